using System.Numerics;
using Core;
using Platform.Objects;
using Platform.Physics;
using Platform.Runtime;
using Platform.Tasks;
using Types;

namespace Vessa;

/// <summary>
/// A hiding place. Standing in front of it the player may hide: he disappears and the view moves to the locker's
/// own camera; the locker screen lets him out again. Hiding is refused while any hunter sees him, and while a
/// student is in reach to talk to. Lockers stand side by side, so the player may be in front of two at once: the
/// nearest one answers the interact button, the one he hid in lets him out, and the button stays up while any
/// locker is still in reach.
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

    /// <summary>True when the player stands in front of any locker of <paramref name="world"/>.</summary>
    public static bool AnyInReach(World world) => world.FindObjectsOfType<Locker>().Any(l => l._canInteract);

    public void ListenInteract()
    {
        // The one interact button speaks to a student in reach rather than hiding as well.
        if (!_canInteract || NearerLockerInReach() || Student.AnyInReach(World))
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
            EventEmitter.Current!.EmitInteractToggle(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.PLAYER))
        {
            _canInteract = false;
            EventEmitter.Current!.EmitInteractToggle(InteractReach.Any(World));
        }
    }

    private bool NearerLockerInReach()
    {
        if (Player.Current is not { } player)
        {
            return false;
        }
        var at = player.Transform.Position;
        var mine = Vector3.DistanceSquared(Transform.Position, at);
        return World.FindObjectsOfType<Locker>().Any(other =>
            other != this && other._canInteract && Vector3.DistanceSquared(other.Transform.Position, at) < mine);
    }

    private void Subscribe()
    {
        var bus = EventEmitter.Current!;
        bus.OnInteract += ListenInteract;
        bus.OnLockerExit += ListenLockerExit;
        _subscribed = true;
    }
}
