using System.Numerics;
using Platform.Physics.Geometry;

namespace Platform.Physics;

/// <summary>A box oriented with its object; <see cref="Size"/> is in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => Change(ref _size, value);
    }

    internal override Shape BuildShape() => Geometry.Shape.Box(WorldCenter, Transform.Rotation, _size * 0.5f * Transform.LossyScale);
}
