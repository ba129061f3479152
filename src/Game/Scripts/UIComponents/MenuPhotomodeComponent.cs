using LastBell.Core;
using LastBell.Types;

namespace LastBell.UIComponents;

/// <summary>The main menu with the photo-mode entry and a key for a rewarded advertisement; variant 34 picks characters in 3D.</summary>
public sealed class MenuPhotomodeComponent : MenuComponent
{
    public override IEnumerable<string> ElementNames => [.. base.ElementNames, "Photomode", .. KeyElements];

    public MenuPhotomodeComponent() => _afterEnable.Add(() =>
    {
        OnClick("Photomode", () =>
        {
            LogsController.Current!.LogEvent("photomode_click");
            EventEmitter.Current!.EmitStateChange(State.PhotomodeInit);
        });
        BindGetKey(SetKeys);
    });

    protected override State RosterState => GameState.Current!.Var == 34 ? State.CharacterPick : State.Characters;
}
