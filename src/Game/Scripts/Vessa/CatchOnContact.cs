using Core;
using Platform.Objects;
using Platform.Physics;
using Types;

namespace Vessa;

/// <summary>
/// Catches the player when his body enters this character's trigger volume, while the character is hunting and the
/// game is in a state where a catch can happen (not while the player is already caught, dying, struggling or gone).
/// </summary>
public sealed class CatchOnContact : Component
{
    /// <summary>Whether the character catches now; unset, it never does.</summary>
    public Func<bool>? Hunting;

    /// <summary>What the catch does.</summary>
    public Action? Caught;

    /// <summary>The flow states in which no character catches the player.</summary>
    public static bool IsOver(State state) =>
        state is State.BeforeDeath or State.Death or State.Menu or State.Tentacle or State.Kill;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.PLAYER) && GameState.Current is { } game && !IsOver(game.state) && Hunting?.Invoke() == true)
        {
            Caught?.Invoke();
        }
    }
}
