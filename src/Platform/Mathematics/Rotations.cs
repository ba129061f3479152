using System.Numerics;

namespace Platform.Mathematics;

/// <summary>Rotations built from directions.</summary>
public static class Rotations
{
    private const float ParallelDot = 0.999999f;

    /// <summary>
    /// The shortest rotation that turns <paramref name="from"/> into the direction of <paramref name="to"/>.
    /// Opposite directions turn half a circle about the vertical axis (for tilted ones, the axis nearest it at right
    /// angles to them; about +X when they are vertical themselves); a zero vector gives no rotation.
    /// </summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var dot = Vector3.Dot(a, b);
        if (dot >= ParallelDot)
        {
            return Quaternion.Identity;
        }
        if (dot <= -ParallelDot)
        {
            // The axis nearest the vertical among those at right angles to the direction.
            var axis = MathF.Abs(a.Y) >= ParallelDot ? Vector3.UnitX : Vector3.Normalize(Vector3.UnitY - a.Y * a);
            return Quaternion.CreateFromAxisAngle(axis, MathF.PI);
        }
        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
