/*
 * Holds a ray's result; the shortcuts read through Collider on each access, so they fail on a
 * default value, whose Collider is null.
 */
using System.Numerics;
using Platform.Objects;

namespace Platform.Physics;

/// <summary>The nearest solid collider a ray met.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
