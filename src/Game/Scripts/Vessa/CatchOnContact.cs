using System.Numerics;
using Core;
using Platform.Objects;
using Platform.Physics;
using Types;

namespace Vessa;

/// <summary>
/// Catches the player when his body enters this character's trigger volume, while the character is hunting and the
/// game is in a state where a catch can happen (not while the player is already caught, dying, struggling or gone).
/// A body that entered while no catch could happen and is still within reach is caught as soon as one can.
/// </summary>
public sealed class CatchOnContact : Component
{
    /// <summary>How far beyond the trigger's radius the middle of a body still counts as touching.</summary>
    public const float BODY_MARGIN = 0.5f;

    /// <summary>Whether the character catches now; unset, it never does.</summary>
    public Func<bool>? Hunting;

    /// <summary>What the catch does.</summary>
    public Action? Caught;

    private Collider? _touching;

    /// <summary>The flow states in which no character catches the player.</summary>
    public static bool IsOver(State state) =>
        state is State.BeforeDeath or State.Death or State.Menu or State.Tentacle or State.Kill;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.PLAYER))
        {
            return;
        }
        _touching = other;
        TryCatch();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other == _touching)
        {
            _touching = null;
        }
    }

    protected override void FixedUpdate()
    {
        if (_touching is null)
        {
            return;
        }
        // A body switched off inside the volume (hiding) leaves no exit: it counts only while it is still near.
        if (!_touching.GameObject.ActiveInHierarchy || !StillWithinReach(_touching.Transform.Position))
        {
            _touching = null;
            return;
        }
        TryCatch();
    }

    private void TryCatch()
    {
        if (GameState.Current is { } game && !IsOver(game.state) && Hunting?.Invoke() == true)
        {
            _touching = null;
            Caught?.Invoke();
        }
    }

    private bool StillWithinReach(Vector3 body)
    {
        var reach = GameObject.GetComponents<SphereCollider>().FirstOrDefault(c => c.IsTrigger);
        var centre = Transform.Position + (reach?.Center ?? Vector3.Zero);
        return Vector3.Distance(centre, body) <= (reach?.Radius ?? 0f) + BODY_MARGIN;
    }
}
