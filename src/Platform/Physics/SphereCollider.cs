/*
 * Scales the radius by a single factor taken from the lossy scale, so uneven scaling still yields
 * a sphere.
 */
using Platform.Physics.Geometry;

namespace Platform.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => Change(ref _radius, value);
    }

    internal override Shape BuildShape() => Geometry.Shape.Sphere(WorldCenter, _radius * LargestOf(Transform.LossyScale));
}
