/*
 * Sells a treat when the interact event arrives while the player stands in the trigger. Enabling
 * schedules the subscription, and the trigger callbacks keep the local flag and the shared
 * InteractReach entry in step through one method. The interact handler needs both before it
 * touches the coins, and disabling undoes it all, whether or not the subscription has happened
 * yet.
 */
using LastBell.Core;
using Platform.Objects;
using Platform.Physics;
using Platform.Tasks;

namespace LastBell.Gameplay;

/// <summary>The vending machine: standing at it (nearer than any other prop), the interact button buys a treat for three coins.</summary>
public sealed class Vending : Component
{
    public const int PRICE = 3;
    public const float SUBSCRIBE_DELAY = 0.1f;

    private bool _canInteract;
    private bool _subscribed;
    private TaskHandle? _subscribe;

    public bool CanInteract => _canInteract;

    public void ListenInteract()
    {
        if (!_canInteract || !InteractReach.Of(World).Answers(this))
        {
            return;
        }
        LogsController.Current!.LogEvent("try_buy_oreo");
        var game = GameState.Current!;
        // Exactly 3 coins pass and leave 0; with 2, the attempt is logged and nothing else
        // changes.
        if (game.Coins < PRICE)
        {
            return;
        }
        game.Coins -= PRICE;
        game.Oreos += 1;
        var bus = EventEmitter.Current!;
        // Both counters have changed by now, so a handler that reads them sees the finished sale.
        bus.EmitCoins();
        bus.EmitOreos();
        AudioController.Current?.PlayCoin();
        LogsController.Current!.LogEvent("buy_oreo");
    }

    protected override void OnEnable() => _subscribe = StartTask(DeferredCalls.WithDelay(Subscribe, SUBSCRIBE_DELAY));

    protected override void OnDisable()
    {
        // Stops a subscription still waiting out its delay, which would otherwise land on a
        // disabled machine.
        _subscribe?.Stop();
        if (_subscribed && EventEmitter.Current is { } bus)
        {
            bus.OnInteract -= ListenInteract;
        }
        _subscribed = false;
        // Clears the reach here instead of relying on a trigger exit.
        SetReach(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.PLAYER))
        {
            SetReach(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.PLAYER))
        {
            SetReach(false);
        }
    }

    private void SetReach(bool inReach)
    {
        _canInteract = inReach;
        InteractReach.Of(World).Set(this, inReach);
    }

    private void Subscribe()
    {
        EventEmitter.Current!.OnInteract += ListenInteract;
        _subscribed = true;
    }
}
