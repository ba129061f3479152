using LastBell.Core;
using Platform.Objects;
using Platform.Physics;
using Platform.Tasks;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>
/// A hiding place. Standing in front of it the player may hide: he disappears and the view moves to the locker's
/// own camera; the locker screen lets him out again. Hiding is refused while any hunter sees him, and while a
/// student is in reach to talk to. Lockers stand side by side, so the player may be in front of two at once: the
/// nearest prop in reach answers the interact button (<see cref="InteractReach"/>), the one he hid in lets him out.
/// </summary>
public sealed class Locker : Component
{
    public const float SUBSCRIBE_DELAY = 0.1f;

    public GameObject? Camera;

    private bool _canInteract;
    private bool _occupied;
    private TaskHandle? _subscribe;
    private bool _subscribed;

    public bool CanInteract => _canInteract;

    /// <summary>True while the player hides in this locker.</summary>
    public bool Occupied => _occupied;

    public void ListenInteract()
    {
        // The one interact button speaks to a student in reach rather than hiding as well.
        if (!_canInteract || !InteractReach.Of(World).Answers(this) || Student.AnyInReach(World))
        {
            return;
        }
        var state = GameState.Current!;
        if (state.VessaSeePlayer || state.TeacherSeePlayer.Values.Any(sees => sees))
        {
            return;
        }
        LogsController.Current!.LogEvent("locker_enter");
        _occupied = true;
        EventEmitter.Current!.EmitStateChange(State.Locker);
        Camera?.SetActive(true);
        Player.Current?.Disable();
    }

    public void ListenLockerExit()
    {
        if (!_occupied)
        {
            return;
        }
        _occupied = false;
        LogsController.Current!.LogEvent("locker_exit");
        EventEmitter.Current!.EmitStateChange(State.Play);
        Camera?.SetActive(false);
        Player.Current?.Enable();
    }

    protected override void OnEnable() => _subscribe = StartTask(DeferredCalls.WithDelay(Subscribe, SUBSCRIBE_DELAY));

    protected override void OnDisable()
    {
        _canInteract = false;
        InteractReach.Of(World).Set(this, false);
        _subscribe?.Stop();
        if (_subscribed && EventEmitter.Current is { } bus)
        {
            bus.OnInteract -= ListenInteract;
            bus.OnLockerExit -= ListenLockerExit;
        }
        _subscribed = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.PLAYER))
        {
            _canInteract = true;
            InteractReach.Of(World).Set(this, true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.PLAYER))
        {
            _canInteract = false;
            InteractReach.Of(World).Set(this, false);
        }
    }

    private void Subscribe()
    {
        var bus = EventEmitter.Current!;
        bus.OnInteract += ListenInteract;
        bus.OnLockerExit += ListenLockerExit;
        _subscribed = true;
    }
}
