using System.Numerics;
using LastBell.Core;
using Platform.Objects;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>Turns its object about the vertical axis to face the player while the game is played.</summary>
public sealed class LookAt : Component
{
    protected override void Update()
    {
        if (GameState.Current is not { state: State.Play } || Player.Current is not { } player)
        {
            return;
        }
        Transform.LookAt(player.Transform.Position);
        Transform.LocalEulerAngles = new Vector3(0f, Transform.LocalEulerAngles.Y, 0f);
    }
}
