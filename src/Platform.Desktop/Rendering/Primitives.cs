using System.Numerics;
using Platform.Rendering;

namespace Platform.Desktop.Rendering;

/// <summary>The unit primitive meshes of <see cref="MeshShape"/>, low-poly, built once.</summary>
public static class Primitives
{
    private const int Segments = 10;
    private static readonly Dictionary<MeshShape, Geometry> Cache = [];

    public static Geometry Of(MeshShape shape)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(shape, out var geometry))
            {
                geometry = Build(shape);
                Cache[shape] = geometry;
            }
            return geometry;
        }
    }

    private static Geometry Build(MeshShape shape) => shape switch
    {
        MeshShape.Box => Box(),
        MeshShape.Plane => Plane(),
        MeshShape.Sphere => Lathe(Sphere(6, 0f)),
        MeshShape.Cylinder => Lathe([new(0f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(0f, 0.5f)]),
        MeshShape.Capsule => Lathe(Sphere(8, 0.5f)),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };

    private static Geometry Box()
    {
        var geometry = new Geometry();
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var i = 0; i < 3; i++)
        {
            var normal = axes[i];
            var u = axes[(i + 1) % 3];
            var v = axes[(i + 2) % 3];
            foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
            {
                var centre = normal * (0.5f * sign);
                geometry.AddQuad(
                    centre - (u + v) * 0.5f, centre + (u - v) * 0.5f, centre + (u + v) * 0.5f, centre + (v - u) * 0.5f,
                    normal * sign);
            }
        }
        return geometry;
    }

    private static Geometry Plane()
    {
        var geometry = new Geometry();
        geometry.AddQuad(new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f), Vector3.UnitY);
        return geometry;
    }

    /// <summary>The profile (radius, height) of a sphere of diameter 1, split at its equator by a straight part of <paramref name="straight"/>.</summary>
    private static Vector2[] Sphere(int rings, float straight)
    {
        var profile = new List<Vector2>();
        var half = rings / 2;
        for (var i = 0; i <= rings; i++)
        {
            var angle = MathF.PI * i / rings - MathF.PI / 2f;
            var point = new Vector2(0.5f * MathF.Cos(angle), 0.5f * MathF.Sin(angle));
            if (i == half && straight > 0f)
            {
                profile.Add(point with { Y = -straight });
                profile.Add(point with { Y = straight });
                continue;
            }
            profile.Add(point with { Y = point.Y + (i < half ? -straight : i > half ? straight : 0f) });
        }
        profile[0] = new Vector2(0f, profile[0].Y);
        profile[^1] = new Vector2(0f, profile[^1].Y);
        return [.. profile];
    }

    /// <summary>Turns a profile of (radius, height) points about the Y axis.</summary>
    private static Geometry Lathe(Vector2[] profile)
    {
        var geometry = new Geometry();
        for (var s = 0; s < Segments; s++)
        {
            var a0 = MathF.Tau * s / Segments;
            var a1 = MathF.Tau * (s + 1) / Segments;
            for (var p = 0; p < profile.Length - 1; p++)
            {
                var lower = profile[p];
                var upper = profile[p + 1];
                var q0 = Ring(lower, a0);
                var q1 = Ring(lower, a1);
                var q2 = Ring(upper, a1);
                var q3 = Ring(upper, a0);
                var outward = OutwardOf((q0 + q1 + q2 + q3) / 4f, lower, upper);
                geometry.AddTriangle(q0, q1, q2, outward);
                geometry.AddTriangle(q0, q2, q3, outward);
            }
        }
        return geometry;
    }

    /// <summary>The outward direction of a lathe band: its profile segment's normal, pointing away from the axis.</summary>
    private static Vector3 OutwardOf(Vector3 middle, Vector2 lower, Vector2 upper)
    {
        var along = upper - lower;
        var normal2 = new Vector2(along.Y, -along.X);
        var radial = middle with { Y = 0f };
        radial = radial.LengthSquared() > 1e-12f ? Vector3.Normalize(radial) : Vector3.Zero;
        return radial * normal2.X + Vector3.UnitY * normal2.Y;
    }

    private static Vector3 Ring(Vector2 point, float angle) => new(point.X * MathF.Cos(angle), point.Y, point.X * MathF.Sin(angle));
}
