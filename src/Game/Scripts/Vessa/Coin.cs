using LastBell.Core;
using Platform.Objects;
using Platform.Physics;

namespace LastBell.Gameplay;

/// <summary>A coin on the floor: walking into it adds one coin, once.</summary>
public sealed class Coin : Component
{
    private bool _taken;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_taken || !other.GameObject.CompareTag(Tags.PLAYER))
        {
            return;
        }
        _taken = true;
        GameState.Current!.Coins += 1;
        LogsController.Current!.LogEvent("coin");
        EventEmitter.Current!.EmitCoins();
        AudioController.Current?.PlayCoin();
        World.Destroy(GameObject);
    }
}
