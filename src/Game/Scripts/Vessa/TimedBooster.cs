using LastBell.Core;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>
/// A booster that lasts its seconds of play: the time counts down only while the game is in play (tests, hiding and
/// pauses do not count), and when it runs out the booster switches off and is removed.
/// </summary>
public abstract class TimedBooster : Booster
{
    protected override void Update()
    {
        if (!_isActivated || GameState.Current is not { state: State.Play })
        {
            return;
        }
        var state = Status;
        state.Time -= World.Time.DeltaTime;
        if (state.Time > 0f)
        {
            return;
        }
        _isActivated = false;
        state.Enabled = false;
        Expired();
        World.Destroy(GameObject);
    }

    /// <summary>Runs when the time is up, before the booster is removed.</summary>
    protected virtual void Expired()
    {
    }
}
