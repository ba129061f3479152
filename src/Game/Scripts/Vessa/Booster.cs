using LastBell.Attributes;
using LastBell.Core;
using Platform.Objects;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>
/// A booster on the floor: its icon and advertisement badge show until the reward grants it, which switches its
/// state in the game state on, hides both and sends its analytics event. What it does then is the subclass's.
/// </summary>
public abstract class Booster : RewardedPickup
{
    public GameObject? IconSprite;
    public GameObject? AdSprite;

    public abstract BoosterName Kind { get; }

    protected BoosterEntry Entry => BoostersAttributes.Of(Kind);

    protected BoosterState Status => GameState.Current!.Boosters[Kind];

    protected override void Activate()
    {
        var state = Status;
        state.Enabled = true;
        state.Time = Entry.Seconds;
        IconSprite?.SetActive(false);
        AdSprite?.SetActive(false);
        LogsController.Current!.LogEvent(Entry.Event);
        Granted();
    }

    /// <summary>Runs once the booster is granted.</summary>
    protected virtual void Granted()
    {
    }
}
