using LastBell.Core;
using Platform.Objects;

namespace LastBell.Gameplay;

/// <summary>The authored number of tests of a hand-built school, published before its first frame.</summary>
public sealed class Level : Component
{
    public int TestsTotalCount;

    protected override void Start()
    {
        GameState.Current!.TestsTotalCount = TestsTotalCount;
        EventEmitter.Current!.EmitPapersCountUpdate();
    }
}
