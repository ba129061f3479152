using System.Numerics;

namespace Platform.Physics.Geometry;

/// <summary>
/// A collider's shape in world space. Spheres and capsules are a vertical segment swept by a radius (a sphere has a
/// segment of length 0); boxes are oriented by <see cref="Rotation"/>.
/// </summary>
public readonly struct Shape
{
    private Shape(ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius, float halfSegment, bool yawOnly)
    {
        Kind = kind;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        Radius = radius;
        HalfSegment = halfSegment;
        YawOnly = yawOnly;
        Bounds = kind == ShapeKind.Box ? BoxBounds(center, rotation, halfExtents) : new Aabb(
            center - new Vector3(radius, radius + halfSegment, radius),
            center + new Vector3(radius, radius + halfSegment, radius));
    }

    public ShapeKind Kind { get; }

    public Vector3 Center { get; }

    public Quaternion Rotation { get; }

    public Vector3 HalfExtents { get; }

    public float Radius { get; }

    /// <summary>Half the distance between the centres of a capsule's end spheres.</summary>
    public float HalfSegment { get; }

    /// <summary>The box turns about the vertical axis only, so its side faces are exactly vertical.</summary>
    public bool YawOnly { get; }

    public Aabb Bounds { get; }

    public bool IsRound => Kind != ShapeKind.Box;

    public Vector3 SegmentBottom => Center - new Vector3(0f, HalfSegment, 0f);

    public Vector3 SegmentTop => Center + new Vector3(0f, HalfSegment, 0f);

    public static Shape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        rotation = Quaternion.Normalize(rotation);
        var yawOnly = MathF.Abs(rotation.X) < 1e-5f && MathF.Abs(rotation.Z) < 1e-5f;
        if (yawOnly)
        {
            // Dropping the tilt residue keeps side normals exactly horizontal.
            rotation = Quaternion.Normalize(new Quaternion(0f, rotation.Y, 0f, rotation.W));
        }
        return new Shape(ShapeKind.Box, center, rotation, Vector3.Abs(halfExtents), 0f, 0f, yawOnly);
    }

    public static Shape Sphere(Vector3 center, float radius) =>
        new(ShapeKind.Sphere, center, Quaternion.Identity, Vector3.Zero, MathF.Abs(radius), 0f, true);

    /// <summary>An upright capsule: <paramref name="height"/> is its full height, at least twice the radius.</summary>
    public static Shape Capsule(Vector3 center, float radius, float height)
    {
        radius = MathF.Abs(radius);
        var halfSegment = MathF.Max(0f, MathF.Abs(height) * 0.5f - radius);
        return new Shape(ShapeKind.Capsule, center, Quaternion.Identity, Vector3.Zero, radius, halfSegment, true);
    }

    public Shape Translated(Vector3 offset) => Kind switch
    {
        ShapeKind.Box => new Shape(Kind, Center + offset, Rotation, HalfExtents, 0f, 0f, YawOnly),
        _ => new Shape(Kind, Center + offset, Rotation, HalfExtents, Radius, HalfSegment, true),
    };

    /// <summary>The eight corners of a box (or of the bounds of a round shape), for drawing.</summary>
    public Vector3 Corner(int index)
    {
        var sign = new Vector3((index & 1) == 0 ? -1f : 1f, (index & 2) == 0 ? -1f : 1f, (index & 4) == 0 ? -1f : 1f);
        return Kind == ShapeKind.Box
            ? Center + Vector3.Transform(sign * HalfExtents, Rotation)
            : Bounds.Center + sign * Bounds.Size * 0.5f;
    }

    private static Aabb BoxBounds(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var extent = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return new Aabb(center - extent, center + extent);
    }
}
