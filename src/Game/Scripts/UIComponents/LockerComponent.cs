using LastBell.Core;

namespace LastBell.UIComponents;

/// <summary>Shown while the player hides in a locker: one button to come out.</summary>
public sealed class LockerComponent : UIComponent
{
    public override IEnumerable<string> ElementNames => ["Exit"];

    public LockerComponent() => _afterEnable.Add(() => OnClick("Exit", () => EventEmitter.Current!.EmitLockerExit()));
}
