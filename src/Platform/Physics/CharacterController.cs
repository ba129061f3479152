using System.Numerics;
using Platform.Physics.Geometry;

namespace Platform.Physics;

/// <summary>
/// An upright capsule moved by code with <see cref="Move"/>: it stops at solid colliders, slides along them and climbs
/// steps up to <see cref="StepOffset"/> high. It applies no gravity of its own; the caller's motion carries it.
/// </summary>
public sealed class CharacterController : Collider, IColliderGroup
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set => Change(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => Change(ref _height, value);
    }

    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest ground, in degrees, that counts as standing on something.</summary>
    public float SlopeLimit { get; set; } = 45f;

    public bool IsGrounded { get; internal set; }

    public CollisionFlags Flags { get; internal set; }

    /// <summary>Moves by <paramref name="motion"/> (world units) at once, colliding and sliding.</summary>
    public CollisionFlags Move(Vector3 motion) => PhysicsWorld.Of(World).MoveController(this, motion);

    internal override Shape BuildShape()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        return Geometry.Shape.Capsule(WorldCenter, _radius * MathF.Max(scale.X, scale.Z), _height * scale.Y);
    }
}
