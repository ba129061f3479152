using LastBell.Core;
using Platform.Objects;
using Platform.Physics;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>
/// A pickup paid for with a rewarded advertisement: walking into it asks for one, and every further entry before the
/// reward asks again. The reward activates it once, and only while it is still in the school and the game is in
/// play: a reward that arrives after the pickup or its school is gone, or outside play, pays nothing.
/// </summary>
public abstract class RewardedPickup : Component
{
    protected bool _isActivated;

    public bool IsActivated => _isActivated;

    /// <summary>Pays the reward; runs once.</summary>
    protected abstract void Activate();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isActivated || !other.GameObject.CompareTag(Tags.PLAYER))
        {
            return;
        }
        AdsController.Current?.ShowRewardedAd(HandleReward);
    }

    private void HandleReward()
    {
        if (_isActivated || IsDestroyed || GameObject.IsDestroyQueued || !IsActiveAndEnabled || GameState.Current is not { state: State.Play })
        {
            return;
        }
        _isActivated = true;
        AudioController.Current?.PlayBooster();
        Activate();
    }
}
