/*
 * Turns colliders and recent ray casts into debug lines. Rays are queued by AddRay as they are
 * cast and stay in the list across frames, while collider outlines are built afresh in each Draw.
 * Draw also discards expired rays, so both methods must be given times from the same clock.
 */
using System.Numerics;
using Platform.Physics.Geometry;
using Platform.Rendering;

namespace Platform.Physics;

/// <summary>Draws colliders (solid green, triggers yellow) and recent ray casts (red up to a hit, grey when missed).</summary>
internal sealed class PhysicsOverlay(DebugLines lines)
{
    private const double RaySeconds = 0.5;
    private const int CircleSegments = 12;

    private static readonly Vector4 Solid = new(0.2f, 0.9f, 0.3f, 1f);
    private static readonly Vector4 Trigger = new(1f, 0.85f, 0.1f, 1f);
    private static readonly Vector4 RayHit = new(1f, 0.2f, 0.2f, 1f);
    private static readonly Vector4 RayMiss = new(0.6f, 0.6f, 0.6f, 1f);

    private readonly List<(Vector3 From, Vector3 To, bool Hit, double Time)> _rays = [];

    public void AddRay(Vector3 from, Vector3 to, bool hit, double now) => _rays.Add((from, to, hit, now));

    public void Draw(IReadOnlyList<Collider> colliders, double now)
    {
        foreach (var collider in colliders)
        {
            var shape = collider.Shape;
            var colour = collider.IsTrigger ? Trigger : Solid;
            if (shape.IsRound)
            {
                DrawRound(shape, colour);
            }
            else
            {
                DrawBox(shape, colour);
            }
        }
        // Expired rays go before drawing; one aged exactly 0.5 seconds is still shown.
        _rays.RemoveAll(ray => now - ray.Time > RaySeconds);
        foreach (var ray in _rays)
        {
            lines.Add(ray.From, ray.To, ray.Hit ? RayHit : RayMiss);
        }
    }

    private void DrawBox(in Shape shape, Vector4 colour)
    {
        for (var corner = 0; corner < 8; corner++)
        {
            // Corner numbers that differ in one bit are taken as the ends of an edge. Drawing only
            // from the corner whose bit is clear gives each of the 12 edges once: corner 5 (binary
            // 101) lacks only bit 2 and joins corner 7.
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                if ((corner & bit) == 0)
                {
                    lines.Add(shape.Corner(corner), shape.Corner(corner | bit), colour);
                }
            }
        }
    }

    private void DrawRound(in Shape shape, Vector4 colour)
    {
        var bottom = shape.SegmentBottom;
        var top = shape.SegmentTop;
        var r = shape.Radius;
        for (var i = 0; i < CircleSegments; i++)
        {
            var a0 = i * MathF.Tau / CircleSegments;
            var a1 = (i + 1) * MathF.Tau / CircleSegments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * r;
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * r;
            lines.Add(bottom + d0, bottom + d1, colour);
            lines.Add(top + d0, top + d1, colour);
            // A vertical circle shows the rounded ends of a capsule and the shape of a sphere.
            var v0 = new Vector3(MathF.Cos(a0) * r, MathF.Sin(a0) * r, 0f);
            var v1 = new Vector3(MathF.Cos(a1) * r, MathF.Sin(a1) * r, 0f);
            // Points of the upper half circle hang on the top centre and the rest on the bottom
            // one, so the segment where the sign changes runs along the side and keeps the outline
            // closed.
            var centre0 = v0.Y >= 0f ? top : bottom;
            var centre1 = v1.Y >= 0f ? top : bottom;
            lines.Add(centre0 + v0, centre1 + v1, colour);
        }
        // Four straight lines join the two rings; they shrink to nothing when bottom and top
        // coincide.
        foreach (var side in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ])
        {
            lines.Add(bottom + side * r, top + side * r, colour);
        }
    }
}
