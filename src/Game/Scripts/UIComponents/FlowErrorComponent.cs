using LastBell.Core;
using Platform.UI;
using LastBell.Types;

namespace LastBell.UIComponents;

/// <summary>
/// Shown when the flow reaches a state whose screen or level this build lacks, in place of a blank window: the
/// reason, and the way back to the menu.
/// </summary>
public sealed class FlowErrorComponent : UIComponent, IErrorScreen
{
    public string Reason { get; set; } = "";

    public FlowErrorComponent() => _afterEnable.Add(() =>
    {
        Element<Label>("ErrorReason").Text = Reason;
        OnClick("ErrorBack", BackToMenu);
    });

    public override IEnumerable<string> ElementNames => ["ErrorReason", "ErrorBack"];

    /// <summary>A request for the state the game is in already runs nothing, so from the menu's own state the menu is shown again.</summary>
    private static void BackToMenu()
    {
        if (GameState.Current!.state == State.Menu)
        {
            UIController.Current!.RenderMenu();
        }
        else
        {
            EventEmitter.Current!.EmitStateChange(State.Menu);
        }
    }
}
