/*
 * Builds shapes around the origin as indexed vertices and hands out one shared Geometry for each.
 * Of looks in the cache and calls Build on a miss. The box and plane list their corners directly,
 * while the sphere, cylinder and capsule are radius-and-height profiles that Lathe revolves about
 * the Y axis. Each face goes to AddQuad with an outward direction, which a new shape must supply
 * too.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Desktop.Rendering;

/// <summary>The unit primitive meshes of <see cref="MeshShape"/>, low-poly, built once.</summary>
public static class Primitives
{
    private const int Segments = 8;
    private static readonly Dictionary<MeshShape, Geometry> Cache = [];

    public static Geometry Of(MeshShape shape)
    {
        // Building inside the lock gives threads that ask for the same shape one instance. Callers
        // share it, so changing a returned Geometry changes it for the others; a shape that throws
        // is not cached.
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
        MeshShape.Sphere => Lathe(Sphere(4, 0f)),
        MeshShape.Cylinder => Lathe([new(0f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(0f, 0.5f)]),
        MeshShape.Capsule => Lathe(Sphere(4, 0.5f)),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };

    private static Geometry Box()
    {
        var geometry = new Geometry();
        var corners = new int[8];
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index choose the side in x, y and z: corner 5 (binary 101) is
            // (0.5, -0.5, 0.5).
            corners[i] = geometry.AddVertex(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
        }
        // Each face: the four corners whose bit on one axis is fixed, in order around the face.
        for (var axis = 0; axis < 3; axis++)
        {
            // The bits of the other two axes; setting and clearing them one at a time walks round
            // the face. Axis 0, side 1 gives corners 1, 3, 7, 5, whose x is 0.5.
            var u = 1 << ((axis + 1) % 3);
            var v = 1 << ((axis + 2) % 3);
            foreach (var side in (ReadOnlySpan<int>)[0, 1])
            {
                var fixedBit = side << axis;
                var outward = Vector3.Zero;
                outward[axis] = side == 1 ? 1f : -1f;
                geometry.AddQuad(corners[fixedBit], corners[fixedBit | u], corners[fixedBit | u | v], corners[fixedBit | v], outward);
            }
        }
        return geometry;
    }

    private static Geometry Plane()
    {
        var geometry = new Geometry();
        var a = geometry.AddVertex(new(-0.5f, 0f, -0.5f));
        var b = geometry.AddVertex(new(0.5f, 0f, -0.5f));
        var c = geometry.AddVertex(new(0.5f, 0f, 0.5f));
        var d = geometry.AddVertex(new(-0.5f, 0f, 0.5f));
        geometry.AddQuad(a, b, c, d, Vector3.UnitY);
        return geometry;
    }

    /// <summary>The profile (radius, height) of a sphere of diameter 1, split at its equator by a straight part of <paramref name="straight"/>.</summary>
    private static Vector2[] Sphere(int rings, float straight)
    {
        var profile = new List<Vector2>();
        // The ring count must be even, so that this index falls on angle 0, the equator.
        var half = rings / 2;
        for (var i = 0; i <= rings; i++)
        {
            var angle = MathF.PI * i / rings - MathF.PI / 2f;
            var point = new Vector2(0.5f * MathF.Cos(angle), 0.5f * MathF.Sin(angle));
            if (i == half && straight > 0f)
            {
                // The equator becomes two points, which form the straight side. With 4 rings and a
                // straight of 0.5 the heights are about -1, -0.85, -0.5, 0.5, 0.85 and 1, so the
                // capsule is 2 tall.
                profile.Add(point with { Y = -straight });
                profile.Add(point with { Y = straight });
                continue;
            }
            profile.Add(point with { Y = point.Y + (i < half ? -straight : i > half ? straight : 0f) });
        }
        // Rounding leaves the cosine at both ends slightly off zero; an exact 0 puts the poles on
        // the axis.
        profile[0] = new Vector2(0f, profile[0].Y);
        profile[^1] = new Vector2(0f, profile[^1].Y);
        return [.. profile];
    }

    /// <summary>Turns a profile of (radius, height) points, bottom to top, about the Y axis; its ends on the axis become poles.</summary>
    private static Geometry Lathe(Vector2[] profile)
    {
        var geometry = new Geometry();
        var rings = new int[profile.Length][];
        for (var p = 0; p < profile.Length; p++)
        {
            var onAxis = profile[p].X < 1e-6f;
            rings[p] = new int[Segments];
            for (var s = 0; s < Segments; s++)
            {
                // A point on the axis gets one vertex, made at s = 0 and reused by the other
                // segments.
                rings[p][s] = onAxis && s > 0 ? rings[p][0] : geometry.AddVertex(Ring(profile[p], MathF.Tau * s / Segments));
            }
        }
        for (var p = 0; p < profile.Length - 1; p++)
        {
            for (var s = 0; s < Segments; s++)
            {
                // Wraps from the last segment to the first, which closes the ring without a
                // duplicate seam.
                var next = (s + 1) % Segments;
                var middle = (Ring(profile[p], MathF.Tau * (s + 0.5f) / Segments) + Ring(profile[p + 1], MathF.Tau * (s + 0.5f) / Segments)) / 2f;
                var outward = OutwardOf(middle, profile[p], profile[p + 1]);
                // Where one end of the band is a pole, two of these indices are equal and the quad
                // narrows to a triangle.
                geometry.AddQuad(rings[p][s], rings[p][next], rings[p + 1][next], rings[p + 1][s], outward);
            }
        }
        return geometry;
    }

    /// <summary>The outward direction of a lathe band: its profile segment's normal, pointing away from the axis.</summary>
    private static Vector3 OutwardOf(Vector3 middle, Vector2 lower, Vector2 upper)
    {
        // Turns the segment a quarter turn, which points outward only if the profile runs bottom
        // to top. For the cylinder, the base (0.5, 0) gives straight down, the side (0, 1) gives
        // the radial direction and the lid (-0.5, 0) gives up. The result is not normalised.
        var along = upper - lower;
        var radial = middle with { Y = 0f };
        radial = radial.LengthSquared() > 1e-12f ? Vector3.Normalize(radial) : Vector3.Zero;
        return radial * along.Y + Vector3.UnitY * -along.X;
    }

    private static Vector3 Ring(Vector2 point, float angle) => new(point.X * MathF.Cos(angle), point.Y, point.X * MathF.Sin(angle));
}
