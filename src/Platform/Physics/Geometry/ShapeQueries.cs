/*
 * Computes signed distances between two shapes, negative when they overlap, and the first hit of a
 * ray on one shape. A round shape is handled as a vertical segment with a radius, a sphere being
 * the case whose segment has no length; any other shape is handled as an oriented box. Separate
 * and Raycast pick a private routine by the roundness of their shapes. The round-against-box and
 * ray-against-box routines work in the box's own frame, where its faces are axis-aligned, and turn
 * the result back to world space. No state is kept between calls.
 */
using System.Numerics;

namespace Platform.Physics.Geometry;

/// <summary>Distances, overlaps and ray hits between world-space shapes.</summary>
public static class ShapeQueries
{
    /// <summary>
    /// Lengths up to this count as zero, because dividing by them gives no usable direction.
    /// </summary>
    private const float Tiny = 1e-7f;

    /// <summary>The separation of <paramref name="a"/> from <paramref name="b"/>; the normal points from b towards a.</summary>
    public static Separation Separate(in Shape a, in Shape b)
    {
        if (a.IsRound && b.IsRound)
        {
            return RoundRound(a, b);
        }
        if (a.IsRound)
        {
            return RoundBox(a, b);
        }
        if (b.IsRound)
        {
            // RoundBox takes the round shape first and returns a normal from the box towards it,
            // here from a towards b, so the normal is negated to point towards a.
            var reverse = RoundBox(b, a);
            return new Separation(reverse.Distance, -reverse.Normal, reverse.Point - reverse.Normal * reverse.Distance);
        }
        return BoxBox(a, b);
    }

    /// <summary>
    /// The bounds test comes first so that Separate runs only for pairs whose bounds meet. Shapes
    /// that just touch, at a distance of exactly 0, do not overlap.
    /// </summary>
    public static bool Overlaps(in Shape a, in Shape b) => a.Bounds.Overlaps(b.Bounds) && Separate(a, b).Distance < 0f;

    /// <summary>
    /// The first hit of a ray (unit direction) on the shape within <paramref name="maxDistance"/>. A ray that starts inside
    /// the shape does not hit it.
    /// </summary>
    public static bool Raycast(in Shape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        return shape.IsRound
            ? RayRound(shape, origin, direction, maxDistance, out distance, out normal)
            : RayBox(shape, origin, direction, maxDistance, out distance, out normal);
    }

    private static Separation RoundRound(in Shape a, in Shape b)
    {
        // The surface distance is that of the nearest segment points less both radii: points 3
        // apart with radii 1 and 1.5 give 0.5, points 2 apart give −0.5.
        var (pa, pb) = NearestOnVerticalSegments(a, b);
        var d = pa - pb;
        var length = d.Length();
        // Nearest points that coincide give no direction, so the normal falls back to straight up.
        var normal = length > Tiny ? d / length : Vector3.UnitY;
        return new Separation(length - a.Radius - b.Radius, normal, pb + normal * b.Radius);
    }

    private static (Vector3 OnA, Vector3 OnB) NearestOnVerticalSegments(in Shape a, in Shape b)
    {
        float ya, yb;
        var aLow = a.Center.Y - a.HalfSegment;
        var aHigh = a.Center.Y + a.HalfSegment;
        var bLow = b.Center.Y - b.HalfSegment;
        var bHigh = b.Center.Y + b.HalfSegment;
        // Where the height ranges overlap, every shared height is equally near, so the middle of
        // the shared range is used: 0 to 2 against 1 to 4 gives 1.5. Otherwise the two facing ends
        // are nearest.
        if (aLow <= bHigh && bLow <= aHigh)
        {
            ya = yb = (MathF.Max(aLow, bLow) + MathF.Min(aHigh, bHigh)) * 0.5f;
        }
        else if (aLow > bHigh)
        {
            ya = aLow;
            yb = bHigh;
        }
        else
        {
            ya = aHigh;
            yb = bLow;
        }
        return (new Vector3(a.Center.X, ya, a.Center.Z), new Vector3(b.Center.X, yb, b.Center.Z));
    }

    private static Separation RoundBox(in Shape round, in Shape box)
    {
        // The conjugate equals the inverse only for a unit quaternion, so the box's rotation must
        // be normalised.
        var inverse = Quaternion.Conjugate(box.Rotation);
        var e = box.HalfExtents;
        Vector3 p, q;
        if (box.YawOnly)
        {
            // A turn about Y alone leaves the segment vertical in the box's frame, so clamping X
            // and Z and comparing height ranges gives the nearest points without the search a
            // tilted box needs.
            var c = Vector3.Transform(round.Center - box.Center, inverse);
            var y0 = c.Y - round.HalfSegment;
            var y1 = c.Y + round.HalfSegment;
            q = new Vector3(Math.Clamp(c.X, -e.X, e.X), 0f, Math.Clamp(c.Z, -e.Z, e.Z));
            p = new Vector3(c.X, 0f, c.Z);
            if (y0 <= e.Y && -e.Y <= y1)
            {
                p.Y = q.Y = (MathF.Max(y0, -e.Y) + MathF.Min(y1, e.Y)) * 0.5f;
            }
            else if (y0 > e.Y)
            {
                p.Y = y0;
                q.Y = e.Y;
            }
            else
            {
                p.Y = y1;
                q.Y = -e.Y;
            }
        }
        else
        {
            p = NearestSegmentPointToBox(round, box, inverse);
            q = Vector3.Clamp(p, -e, e);
        }
        var d = p - q;
        var length = d.Length();
        Vector3 localNormal;
        float distance;
        // With p and q apart, the segment lies outside the box, though the radius may still reach
        // in: p 0.3 from the box with a radius of 0.5 gives −0.2.
        if (length > Tiny)
        {
            localNormal = d / length;
            distance = length - round.Radius;
        }
        else
        {
            var y0 = p.Y - (box.YawOnly ? round.HalfSegment : 0f);
            var y1 = p.Y + (box.YawOnly ? round.HalfSegment : 0f);
            (localNormal, var depth) = ShallowestExit(p, y0, y1, e);
            // The segment itself reaches into the box here, so getting out takes the depth to the
            // face and then the radius too.
            distance = -(depth + round.Radius);
            q = p + localNormal * depth;
        }
        var normal = Vector3.Transform(localNormal, box.Rotation);
        if (box.YawOnly && localNormal.Y == 0f)
        {
            // A turn about Y cannot give a horizontal normal any height, so rounding left by the
            // transform is cleared and side contacts stay exactly horizontal.
            normal.Y = 0f;
        }
        return new Separation(distance, normal, box.Center + Vector3.Transform(q, box.Rotation));
    }

    /// <summary>The face a point inside a box leaves by soonest, with the distance to it; y0 and y1 span a vertical segment.</summary>
    private static (Vector3 Normal, float Depth) ShallowestExit(Vector3 p, float y0, float y1, Vector3 e)
    {
        // Faces are tried in the order X, Z, Y, and only a strictly smaller depth replaces the
        // best, so ties go to the earlier face: at the centre of a box with half extents (1, 2, 3)
        // both X faces are 1 away and +X stays.
        var best = (Normal: Vector3.UnitX, Depth: e.X - p.X);
        Consider(ref best, -Vector3.UnitX, p.X + e.X);
        Consider(ref best, Vector3.UnitZ, e.Z - p.Z);
        Consider(ref best, -Vector3.UnitZ, p.Z + e.Z);
        // Going up, the lower end y0 has to clear the top face; going down, the upper end y1 has
        // to clear the bottom one.
        Consider(ref best, Vector3.UnitY, e.Y - y0);
        Consider(ref best, -Vector3.UnitY, y1 + e.Y);
        return best;

        static void Consider(ref (Vector3 Normal, float Depth) best, Vector3 normal, float depth)
        {
            if (depth < best.Depth)
            {
                best = (normal, depth);
            }
        }
    }

    /// <summary>For a tilted box: the point of the round shape's segment nearest the box, in the box's frame.</summary>
    private static Vector3 NearestSegmentPointToBox(in Shape round, in Shape box, Quaternion inverse)
    {
        var from = Vector3.Transform(round.SegmentBottom - box.Center, inverse);
        var to = Vector3.Transform(round.SegmentTop - box.Center, inverse);
        var e = box.HalfExtents;
        float low = 0f, high = 1f;
        // The distance from a segment point to a box is convex along the segment, so a golden-section search finds its minimum.
        const float ratio = 0.618034f;
        // Each pass keeps about 0.618 of the range, so 24 passes narrow it to about 1e-5 of the
        // segment. The first probes sit at 0.382 and 0.618, and the part beyond the worse probe is
        // dropped.
        for (var i = 0; i < 24 && high - low > 1e-5f; i++)
        {
            var m1 = high - (high - low) * ratio;
            var m2 = low + (high - low) * ratio;
            if (Gap(Vector3.Lerp(from, to, m1), e) <= Gap(Vector3.Lerp(from, to, m2), e))
            {
                high = m2;
            }
            else
            {
                low = m1;
            }
        }
        return Vector3.Lerp(from, to, (low + high) * 0.5f);

        static float Gap(Vector3 p, Vector3 e)
        {
            // Squared distance orders outside points as distance would and is above 0, so they
            // rank behind every point inside.
            var outside = (p - Vector3.Clamp(p, -e, e)).LengthSquared();
            if (outside > 0f)
            {
                return outside;
            }
            // Inside, deeper points rank lower so that the search settles on the deepest one.
            var inner = Vector3.Abs(p) - e;
            return MathF.Max(inner.X, MathF.Max(inner.Y, inner.Z));
        }
    }

    private static Separation BoxBox(in Shape a, in Shape b)
    {
        Span<Vector3> axesA = [Vector3.Transform(Vector3.UnitX, a.Rotation), Vector3.Transform(Vector3.UnitY, a.Rotation), Vector3.Transform(Vector3.UnitZ, a.Rotation)];
        Span<Vector3> axesB = [Vector3.Transform(Vector3.UnitX, b.Rotation), Vector3.Transform(Vector3.UnitY, b.Rotation), Vector3.Transform(Vector3.UnitZ, b.Rotation)];
        var between = a.Center - b.Center;
        // Separating axis test: two boxes are apart exactly when their projections leave a gap on
        // a face normal or on the cross product of two edges, so the largest gap is kept. When it
        // is negative, its axis is the shallowest way out; when positive, it can be less than the
        // true distance, as between two corners.
        var bestGap = float.MinValue;
        var bestAxis = Vector3.UnitY;
        for (var i = 0; i < 3; i++)
        {
            Test(axesA[i], ref bestGap, ref bestAxis, a, b, axesA, axesB, between);
            Test(axesB[i], ref bestGap, ref bestAxis, a, b, axesA, axesB, between);
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                var length = axis.Length();
                // Nearly parallel edges have a cross product too short to give a reliable
                // direction, and the face normals already cover that case.
                if (length > 1e-4f)
                {
                    // Edge axes win only by a clear margin, so that face contacts keep their exact face normals.
                    var gap = float.MinValue;
                    var edgeAxis = bestAxis;
                    // The local gap starts at the lowest value, so Test fills it and the margin
                    // can be checked before the best result is touched.
                    Test(axis / length, ref gap, ref edgeAxis, a, b, axesA, axesB, between);
                    if (gap > bestGap + 1e-4f)
                    {
                        bestGap = gap;
                        bestAxis = edgeAxis;
                    }
                }
            }
        }
        // The point is a's centre clamped into b, so it is a's centre itself when that lies inside
        // b.
        var point = b.Center + Vector3.Transform(Vector3.Clamp(Vector3.Transform(between, Quaternion.Conjugate(b.Rotation)), -b.HalfExtents, b.HalfExtents), b.Rotation);
        return new Separation(bestGap, bestAxis, point);

        static void Test(Vector3 axis, ref float bestGap, ref Vector3 bestAxis, in Shape a, in Shape b, ReadOnlySpan<Vector3> axesA, ReadOnlySpan<Vector3> axesB, Vector3 between)
        {
            var ra = Project(axis, axesA, a.HalfExtents);
            var rb = Project(axis, axesB, b.HalfExtents);
            var distance = Vector3.Dot(axis, between);
            // Half extents of 1 each with centres 1.5 apart along the axis give 1.5 − 1 − 1 =
            // −0.5, an overlap of half a unit.
            var gap = MathF.Abs(distance) - ra - rb;
            if (gap > bestGap)
            {
                bestGap = gap;
                // The offset runs from b to a, so a negative projection means the axis points away
                // from a and has to be flipped.
                bestAxis = distance >= 0f ? axis : -axis;
            }
        }

        static float Project(Vector3 axis, ReadOnlySpan<Vector3> axes, Vector3 half) =>
            MathF.Abs(Vector3.Dot(axis, axes[0])) * half.X + MathF.Abs(Vector3.Dot(axis, axes[1])) * half.Y + MathF.Abs(Vector3.Dot(axis, axes[2])) * half.Z;
    }

    private static bool RayBox(in Shape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var inverse = Quaternion.Conjugate(box.Rotation);
        var o = Vector3.Transform(origin - box.Center, inverse);
        var d = Vector3.Transform(direction, inverse);
        var e = box.HalfExtents;
        // The ray is cut by the three pairs of parallel faces in turn; near is the latest entry
        // and far the earliest exit, and the ray misses once near passes far.
        var near = float.MinValue;
        var far = float.MaxValue;
        var localNormal = Vector3.Zero;
        distance = 0f;
        normal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = Component(o, axis);
            var da = Component(d, axis);
            var ea = Component(e, axis);
            // A ray parallel to these faces would divide by almost zero; it misses when it starts
            // outside them, and otherwise they set no limit.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ea || oa > ea)
                {
                    return false;
                }
                continue;
            }
            var t1 = (-ea - oa) / da;
            var t2 = (ea - oa) / da;
            // Going in the positive direction the ray enters by the negative face, so the normal
            // is negative; swapped times mean the opposite. From −5 along +X with a half extent of
            // 1, the times are 4 and 6 and the normal is −X.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > near)
            {
                near = t1;
                localNormal = Axis(axis) * sign;
            }
            far = MathF.Min(far, t2);
            if (near > far)
            {
                return false;
            }
        }
        // A negative entry time means that the ray starts inside the box or has the box behind it.
        if (near < 0f || near > maxDistance)
        {
            return false;
        }
        distance = near;
        normal = Vector3.Transform(localNormal, box.Rotation);
        if (box.YawOnly && localNormal.Y == 0f)
        {
            normal.Y = 0f;
        }
        return true;

        static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

        static Vector3 Axis(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
    }

    private static bool RayRound(in Shape round, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = Vector3.Zero;
        var bottom = round.SegmentBottom;
        var top = round.SegmentTop;
        var r = round.Radius;
        // The segment is vertical, so clamping the origin's height gives its nearest point; a
        // start within the radius of it, surface included, is no hit.
        var onSegment = new Vector3(round.Center.X, Math.Clamp(origin.Y, bottom.Y, top.Y), round.Center.Z);
        if (Vector3.DistanceSquared(origin, onSegment) <= r * r)
        {
            return false;
        }
        var dx = direction.X;
        var dz = direction.Z;
        var a = dx * dx + dz * dz;
        // The side wall is a circle problem in the XZ plane. A vertical ray has no motion there,
        // which would make a zero divisor, and a sphere has no wall.
        if (a > 1e-12f && round.HalfSegment > 0f)
        {
            var ox = origin.X - round.Center.X;
            var oz = origin.Z - round.Center.Z;
            var b = ox * dx + oz * dz;
            var c = ox * ox + oz * oz - r * r;
            var discriminant = b * b - a * c;
            if (discriminant >= 0f)
            {
                var t = (-b - MathF.Sqrt(discriminant)) / a;
                var y = origin.Y + direction.Y * t;
                // The circle stands for an endless cylinder, so the hit counts only between the
                // segment's ends; beyond them the caps decide.
                if (t >= 0f && y >= bottom.Y && y <= top.Y)
                {
                    distance = t;
                    normal = Vector3.Normalize(new Vector3(ox + dx * t, 0f, oz + dz * t));
                }
            }
        }
        var capped = round.HalfSegment > 0f;
        SphereCap(origin, direction, r, capped, bottom, below: true, ref distance, ref normal);
        SphereCap(origin, direction, r, capped, top, below: false, ref distance, ref normal);
        // A miss leaves distance at float.MaxValue, so maxDistance has to stay below that for a
        // miss to be told from a hit. PhysicsWorld.Raycast limits its range to 1e7.
        return distance <= maxDistance;

        static void SphereCap(Vector3 origin, Vector3 direction, float r, bool capped, Vector3 centre, bool below, ref float best, ref Vector3 bestNormal)
        {
            var m = origin - centre;
            var b = Vector3.Dot(m, direction);
            var c = m.LengthSquared() - r * r;
            // The direction has unit length, so the quadratic's leading factor is 1. From 5 away,
            // straight at a sphere of radius 1, b is −5, c is 24 and t is 5 − 1 = 4.
            var discriminant = b * b - c;
            if (discriminant < 0f)
            {
                return;
            }
            var t = -b - MathF.Sqrt(discriminant);
            // Requiring a strictly nearer hit lets the caps compete with the side wall through
            // best; for a sphere, the second call repeats the first and changes nothing.
            if (t < 0f || t >= best)
            {
                return;
            }
            var hit = origin + direction * t;
            // Only the outer half of each end sphere is capsule surface; the other half lies
            // within the body.
            if (capped && (below ? hit.Y > centre.Y : hit.Y < centre.Y))
            {
                return;
            }
            best = t;
            bestNormal = (hit - centre) / r;
        }
    }
}
