using LastBell.Core;
using Platform.UI;

namespace LastBell.UIComponents;

/// <summary>
/// The struggle with a tentacle: the grip bar, full at 100, and the button to pull free. The button sits low on the
/// screen and answers its own key, so that presses made as the grip runs out never reach the caught screen's
/// buttons, which sit in its middle and take other keys.
/// </summary>
public sealed class TentacleComponent : UIComponent
{
    public override IEnumerable<string> ElementNames => ["Stamina", "Escape"];

    public TentacleComponent()
    {
        _afterEnable.Add(AfterEnable);
        _beforeDisable.Add(BeforeDisable);
    }

    public void HandleTentacle() =>
        Element("Stamina").Style.Width = Length.Percent(Math.Clamp(GameState.Current!.TentacleStamina, 0f, 100f));

    private void AfterEnable()
    {
        EventEmitter.Current!.OnTentacleUpdate += HandleTentacle;
        OnClick("Escape", () => EventEmitter.Current!.EmitTentacleEscape());
        HandleTentacle();
    }

    private void BeforeDisable()
    {
        if (EventEmitter.Current is { } bus)
        {
            bus.OnTentacleUpdate -= HandleTentacle;
        }
    }
}
