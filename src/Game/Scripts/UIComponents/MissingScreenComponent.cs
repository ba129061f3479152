using LastBell.Core;
using LastBell.Types;

namespace LastBell.UIComponents;

/// <summary>Stands in for a screen whose layout could not be read: it says so and offers the way back to the menu.</summary>
public sealed class MissingScreenComponent : UIComponent
{
    public override IEnumerable<string> ElementNames => ["MissingBack"];

    public MissingScreenComponent() => _afterEnable.Add(() => OnClick("MissingBack", () => EventEmitter.Current!.EmitStateChange(State.Menu)));
}
