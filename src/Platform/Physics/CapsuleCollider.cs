using System.Numerics;
using Platform.Physics.Geometry;

namespace Platform.Physics;

/// <summary>An upright capsule: its axis stays vertical whatever the object's rotation, as characters need.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set => Change(ref _radius, value);
    }

    /// <summary>Full height, end to end.</summary>
    public float Height
    {
        get => _height;
        set => Change(ref _height, value);
    }

    internal override Shape BuildShape()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        return Geometry.Shape.Capsule(WorldCenter, _radius * MathF.Max(scale.X, scale.Z), _height * scale.Y);
    }
}
