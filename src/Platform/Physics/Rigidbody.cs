using System.Numerics;
using Platform.Objects;

namespace Platform.Physics;

/// <summary>
/// A body moved by the physics step: gravity, forces, drag, and collisions with solid colliders, which it reports as
/// contacts. Contacts never turn it: its rotation is always the one code gives it. A kinematic body is moved by code
/// only; it pushes other bodies and is not pushed.
/// </summary>
public sealed class Rigidbody : Component, IColliderGroup
{
    private float _mass = 1f;

    public Vector3 Velocity { get; set; }

    public float Mass
    {
        get => _mass;
        set => _mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
    }

    /// <summary>Fraction of the velocity lost per second.</summary>
    public float Drag { get; set; }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    internal Vector3 PendingForce { get; set; }

    internal List<Collider> Colliders { get; } = [];

    internal bool Registered { get; set; }

    internal bool Simulated => Registered && !IsKinematic;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (mode == ForceMode.VelocityChange)
        {
            Velocity += force;
        }
        else
        {
            PendingForce += force;
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(World).Register(this);

    protected internal override void OnDisable() => PhysicsWorld.Of(World).Unregister(this);
}
