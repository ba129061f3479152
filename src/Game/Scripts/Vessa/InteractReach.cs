using Core;
using Platform.Runtime;

namespace Vessa;

/// <summary>
/// The props whose interact button the player is in reach of, in one world. The button is shared, so it shows
/// while any prop is in reach: the bus hears <c>OnInteractToggle(true)</c> when the first comes into reach and
/// <c>OnInteractToggle(false)</c> when the last one leaves it. A prop that is in reach twice (the player was hidden
/// and came back without leaving) counts once.
/// </summary>
public sealed class InteractReach
{
    private readonly HashSet<object> _inReach = [];

    public static InteractReach Of(World world) => world.GetOrAddService(static () => new InteractReach());

    public bool Any => _inReach.Count > 0;

    public void Set(object prop, bool inReach)
    {
        var before = Any;
        if (inReach)
        {
            _inReach.Add(prop);
        }
        else
        {
            _inReach.Remove(prop);
        }
        if (Any != before)
        {
            EventEmitter.Current?.EmitInteractToggle(Any);
        }
    }
}
