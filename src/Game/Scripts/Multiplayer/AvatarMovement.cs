/*
 * Turns the avatar to the camera rig's heading, then moves it along the rig's axes by the input
 * plus a downward step. Without a current rig a call changes nothing.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;

namespace LastBell.Multiplayer;

/// <summary>Moves the playable avatar relative to the camera rig, with gravity, inside the arena's box.</summary>
public sealed class AvatarMovement : Component
{
    public const float GravityValue = -9.8f;
    public const float ARENA_HALF_SIZE = 22.5f;
    public const float MAX_HEIGHT = 1.75f;

    public float Speed = 4f;
    public CharacterController? Controller;

    public void RunUpdate(Vector3 input, float deltaTime)
    {
        if (CameraRigController.Current is not { } rig)
        {
            return;
        }
        var f = rig.Transform.Forward;
        var r = rig.Transform.Right;
        var facing = new Vector3(f.X, 0f, f.Z);
        // A rig looking straight up or down has no heading, so the avatar keeps its last rotation.
        if (facing.Length() > 1e-5f)
        {
            Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(facing.X, facing.Z), 0f, 0f);
        }
        // Gravity acts as a constant fall speed, not an acceleration: 0.02 s gives -0.196.
        var motion = new Vector3(
            Speed * (input.Z * f.X + input.X * r.X) * deltaTime,
            GravityValue * deltaTime,
            Speed * (input.Z * f.Z + input.X * r.Z) * deltaTime);
        if (Controller is not null)
        {
            Controller.Move(motion);
        }
        else
        {
            Transform.Position += motion;
        }
        // Clamping comes after either kind of move, so the floor at 0 stops the fall even without
        // a controller.
        var p = Transform.Position;
        Transform.Position = new Vector3(
            Math.Clamp(p.X, -ARENA_HALF_SIZE, ARENA_HALF_SIZE),
            Math.Clamp(p.Y, 0f, MAX_HEIGHT),
            Math.Clamp(p.Z, -ARENA_HALF_SIZE, ARENA_HALF_SIZE));
    }
}
