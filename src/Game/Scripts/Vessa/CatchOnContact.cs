using LastBell.Core;
using Platform.Objects;
using Platform.Physics;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>
/// Catches the player when his body enters this character's trigger volume, while the character is hunting and the
/// game is in a state where a catch can happen (not while the player is already caught, dying, struggling or gone).
/// A body that entered while no catch could happen and is still within reach is caught as soon as one can.
/// </summary>
public sealed class CatchOnContact : Component
{
    /// <summary>Whether the character catches now; unset, it never does.</summary>
    public Func<bool>? Hunting;

    /// <summary>What the catch does.</summary>
    public Action? Caught;

    private readonly BodyInReach _player = new();

    /// <summary>The catch of <paramref name="owner"/>'s object (added when missing): when it catches, and what the catch does.</summary>
    public static CatchOnContact For(Component owner, Func<bool> hunting, Action caught)
    {
        var reach = owner.GetComponent<CatchOnContact>() ?? owner.GameObject.AddComponent<CatchOnContact>();
        reach.Hunting = hunting;
        reach.Caught = caught;
        return reach;
    }

    /// <summary>The flow states in which no character catches the player.</summary>
    public static bool IsOver(State state) =>
        state is State.BeforeDeath or State.Death or State.Menu or State.Tentacle or State.Kill;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.PLAYER))
        {
            _player.Enter(other);
            TryCatch();
        }
    }

    protected override void OnTriggerExit(Collider other) => _player.Exit(other);

    protected override void FixedUpdate()
    {
        if (_player.IsNear(GameObject))
        {
            TryCatch();
        }
    }

    private void TryCatch()
    {
        if (GameState.Current is { } game && !IsOver(game.state) && Hunting?.Invoke() == true)
        {
            _player.Forget();
            Caught?.Invoke();
        }
    }
}
