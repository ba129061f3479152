using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Platform.Desktop.Rendering;

/// <summary>
/// A coarse depth picture of the large static faces in view, drawn on the CPU, that tells which boxes lie wholly
/// behind them. Everything errs towards "may be seen": a cell is marked only where a face covers it entirely, with
/// the face's farthest depth inside it, and a box counts as hidden only when every cell its outline touches holds a
/// nearer face. So skipping what it hides never changes the picture; it only spares the rasteriser the triangles.
/// Depths are kept as 1 / distance along the view, which is linear across the screen for a flat face.
/// </summary>
public sealed class OcclusionBuffer
{
    private const int BlockSize = 8;
    private const float DepthSlack = 1e-4f;
    private const int MaxPolygon = 16;

    private readonly float[] _nearest;
    private readonly float[] _blockFarthest;
    private readonly int _blocksX;
    private readonly int _blocksY;
    private Vector3 _eye;
    private Vector3 _right;
    private Vector3 _up;
    private Vector3 _forward;
    private float _tanX;
    private float _tanY;
    private float _near;
    private float _far;
    private bool _blocksCurrent;

    public OcclusionBuffer(int width, int height)
    {
        Width = width;
        Height = height;
        _nearest = new float[width * height];
        _blocksX = (width + BlockSize - 1) / BlockSize;
        _blocksY = (height + BlockSize - 1) / BlockSize;
        _blockFarthest = new float[_blocksX * _blocksY];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Starts a frame seen from <paramref name="eye"/> with a vertical field of view, as raylib projects it.</summary>
    public void Begin(Vector3 eye, Vector3 target, Vector3 up, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        _eye = eye;
        _forward = Vector3.Normalize(target - eye);
        _right = Vector3.Normalize(Vector3.Cross(_forward, up));
        _up = Vector3.Cross(_right, _forward);
        _tanY = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        _near = near;
        _far = far;
        Array.Clear(_nearest);
        _blocksCurrent = false;
    }

    /// <summary>Draws a flat convex polygon (corners in order, either way round) as a face that hides what lies behind it.</summary>
    public void AddOccluder(ReadOnlySpan<Vector3> corners)
    {
        Span<Vector3> view = stackalloc Vector3[MaxPolygon];
        var count = ClipToNear(corners, view);
        if (count < 3)
        {
            return;
        }
        var normal = NewellNormal(view[..count]);
        var offset = Vector3.Dot(normal, view[0]);
        if (MathF.Abs(offset) < 1e-6f * normal.Length())
        {
            return;
        }
        Span<Vector2> screen = stackalloc Vector2[MaxPolygon];
        for (var i = 0; i < count; i++)
        {
            screen[i] = Project(view[i]);
        }
        FillPolygon(screen[..count], DepthPlane(normal, offset));
        _blocksCurrent = false;
    }

    /// <summary>False when the box lies wholly outside the view; faces drawn so far are not consulted.</summary>
    public bool MayBeInView(Vector3 min, Vector3 max) => Outline(min, max, out _, out _, out _) != Sight.Outside;

    /// <summary>False when the box lies outside the view or wholly behind faces already drawn this frame.</summary>
    public bool MayBeSeen(Vector3 min, Vector3 max) => Outline(min, max, out var low, out var high, out var nearestDistance) switch
    {
        Sight.Outside => false,
        Sight.Around => true,
        _ => AnyCellFartherThan(
            Math.Clamp((int)MathF.Floor(low.X), 0, Width - 1), Math.Clamp((int)MathF.Floor(high.X), 0, Width - 1),
            Math.Clamp((int)MathF.Floor(low.Y), 0, Height - 1), Math.Clamp((int)MathF.Floor(high.Y), 0, Height - 1),
            1f / nearestDistance * (1f + DepthSlack)),
    };

    /// <summary>Where the box's corners fall on the buffer, and its nearest distance along the view.</summary>
    private Sight Outline(Vector3 min, Vector3 max, out Vector2 low, out Vector2 high, out float nearestDistance)
    {
        nearestDistance = float.MaxValue;
        low = new Vector2(float.MaxValue);
        high = new Vector2(float.MinValue);
        Span<int> outside = stackalloc int[6];
        // The corners in view space from one corner and the box's three edges, each turned into view space once.
        var origin = ToView(min);
        var size = max - min;
        var alongX = ViewDirection(Vector3.UnitX) * size.X;
        var alongY = ViewDirection(Vector3.UnitY) * size.Y;
        var alongZ = ViewDirection(Vector3.UnitZ) * size.Z;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = origin;
            if ((corner & 1) != 0)
            {
                p += alongX;
            }
            if ((corner & 2) != 0)
            {
                p += alongY;
            }
            if ((corner & 4) != 0)
            {
                p += alongZ;
            }
            outside[0] += p.Z < _near ? 1 : 0;
            outside[1] += p.Z > _far ? 1 : 0;
            outside[2] += p.X < -p.Z * _tanX ? 1 : 0;
            outside[3] += p.X > p.Z * _tanX ? 1 : 0;
            outside[4] += p.Y < -p.Z * _tanY ? 1 : 0;
            outside[5] += p.Y > p.Z * _tanY ? 1 : 0;
            nearestDistance = MathF.Min(nearestDistance, p.Z);
            if (p.Z >= _near)
            {
                var s = Project(p);
                low = Vector2.Min(low, s);
                high = Vector2.Max(high, s);
            }
        }
        foreach (var count in outside)
        {
            if (count == 8)
            {
                return Sight.Outside;
            }
        }
        // Part of the box is beside or behind the eye: its outline cannot be drawn, so it counts as seen.
        return outside[0] > 0 ? Sight.Around : Sight.Outlined;
    }

    private bool AnyCellFartherThan(int x0, int x1, int y0, int y1, float depth)
    {
        UpdateBlocks();
        for (var by = y0 / BlockSize; by <= y1 / BlockSize; by++)
        {
            for (var bx = x0 / BlockSize; bx <= x1 / BlockSize; bx++)
            {
                if (_blockFarthest[by * _blocksX + bx] > depth)
                {
                    continue;
                }
                var rowEnd = Math.Min(y1, by * BlockSize + BlockSize - 1);
                var columnEnd = Math.Min(x1, bx * BlockSize + BlockSize - 1);
                for (var y = Math.Max(y0, by * BlockSize); y <= rowEnd; y++)
                {
                    var row = y * Width;
                    for (var x = Math.Max(x0, bx * BlockSize); x <= columnEnd; x++)
                    {
                        if (_nearest[row + x] <= depth)
                        {
                            return true;
                        }
                    }
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Each block keeps the farthest depth of its cells, so that a block wholly nearer than a box is passed over at
    /// once. Done on the first query after faces were added.
    /// </summary>
    private void UpdateBlocks()
    {
        if (_blocksCurrent)
        {
            return;
        }
        for (var by = 0; by < _blocksY; by++)
        {
            var rowEnd = Math.Min(Height, by * BlockSize + BlockSize);
            for (var bx = 0; bx < _blocksX; bx++)
            {
                var columnStart = bx * BlockSize;
                var columns = Math.Min(Width, columnStart + BlockSize) - columnStart;
                var farthest = float.MaxValue;
                for (var y = by * BlockSize; y < rowEnd; y++)
                {
                    foreach (var depth in _nearest.AsSpan(y * Width + columnStart, columns))
                    {
                        farthest = MathF.Min(farthest, depth);
                    }
                }
                _blockFarthest[by * _blocksX + bx] = farthest;
            }
        }
        _blocksCurrent = true;
    }

    private void FillPolygon(ReadOnlySpan<Vector2> corners, Vector3 depthPlane)
    {
        var area = 0f;
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            area += a.X * b.Y - b.X * a.Y;
            low = Vector2.Min(low, a);
            high = Vector2.Max(high, a);
        }
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }
        // Each edge as a·x + b·y + c, positive inside, moved in by half a cell so that a cell passes only when it lies wholly inside.
        Span<Vector3> edges = stackalloc Vector3[corners.Length];
        var turn = area > 0f ? 1f : -1f;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var ex = -(b.Y - a.Y) * turn;
            var ey = (b.X - a.X) * turn;
            var c = -(ex * a.X + ey * a.Y) - 0.5f * (MathF.Abs(ex) + MathF.Abs(ey));
            // ex · (x + 0.5) + ey · y + c ≥ 0 solved for the column x: a bound linear in the row's centre y.
            edges[i] = MathF.Abs(ex) < 1e-12f
                ? new Vector3(0f, ey, c)
                : new Vector3(MathF.Sign(ex), -ey / ex, -c / ex - 0.5f);
        }
        var depthMargin = 0.5f * (MathF.Abs(depthPlane.X) + MathF.Abs(depthPlane.Y));
        var y0 = Math.Max(0, (int)MathF.Floor(low.Y));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(high.Y));
        var left = Math.Max(0, (int)MathF.Floor(low.X));
        var right = Math.Min(Width - 1, (int)MathF.Ceiling(high.X));
        for (var y = y0; y <= y1; y++)
        {
            var cy = y + 0.5f;
            if (!Span(edges, cy, left, right, out var x0, out var x1))
            {
                continue;
            }
            var depth = depthPlane.X * (x0 + 0.5f) + depthPlane.Y * cy + depthPlane.Z - depthMargin;
            KeepNearest(_nearest.AsSpan(y * Width + x0, x1 - x0 + 1), depth, depthPlane.X);
        }
    }

    /// <summary>
    /// The cells of one row whose centres pass every edge test; false when there are none. An edge is
    /// (side, slope, offset): a left (+1) or right (−1) bound at slope · y + offset, or (0, ey, c) for an edge along
    /// the row, which passes the whole row when ey · y + c ≥ 0.
    /// </summary>
    private static bool Span(ReadOnlySpan<Vector3> edges, float cy, int left, int right, out int x0, out int x1)
    {
        x0 = left;
        x1 = right;
        foreach (var edge in edges)
        {
            var bound = edge.Y * cy + edge.Z;
            if (edge.X == 0f)
            {
                if (bound < 0f)
                {
                    return false;
                }
            }
            else if (edge.X > 0f)
            {
                x0 = Math.Max(x0, (int)MathF.Ceiling(MathF.Min(bound, right + 1)));
            }
            else
            {
                x1 = Math.Min(x1, (int)MathF.Floor(MathF.Max(bound, left - 1)));
            }
        }
        return x0 <= x1;
    }

    /// <summary>Raises each cell to the face's depth where the face is nearer; the depth rises by <paramref name="step"/> a cell.</summary>
    private static void KeepNearest(Span<float> cells, float depth, float step)
    {
        var i = 0;
        if (Vector256.IsHardwareAccelerated && cells.Length >= Vector256<float>.Count)
        {
            var ramp = Vector256.Create(depth) + Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f) * step;
            var stride = Vector256.Create(step * Vector256<float>.Count);
            ref var first = ref MemoryMarshal.GetReference(cells);
            for (; i <= cells.Length - Vector256<float>.Count; i += Vector256<float>.Count)
            {
                ref var at = ref Unsafe.Add(ref first, i);
                Vector256.Max(Vector256.LoadUnsafe(ref at), ramp).StoreUnsafe(ref at);
                ramp += stride;
            }
            depth += step * i;
        }
        for (; i < cells.Length; i++)
        {
            if (depth > cells[i])
            {
                cells[i] = depth;
            }
            depth += step;
        }
    }

    /// <summary>1 / distance as a·x + b·y + c over the buffer's cells, for the plane n·p = offset in view space.</summary>
    private Vector3 DepthPlane(Vector3 normal, float offset)
    {
        var a = normal.X * _tanX * 2f / (Width * offset);
        var b = -normal.Y * _tanY * 2f / (Height * offset);
        var c = (normal.Z - normal.X * _tanX + normal.Y * _tanY) / offset;
        return new Vector3(a, b, c);
    }

    private Vector3 ToView(Vector3 point) => ViewDirection(point - _eye);

    private Vector3 ViewDirection(Vector3 d) => new(Vector3.Dot(d, _right), Vector3.Dot(d, _up), Vector3.Dot(d, _forward));

    private Vector2 Project(Vector3 view)
    {
        var inverse = 1f / view.Z;
        return new((view.X * inverse / _tanX + 1f) * 0.5f * Width, (1f - view.Y * inverse / _tanY) * 0.5f * Height);
    }

    /// <summary>The polygon in view space, cut where it passes in front of the near plane.</summary>
    private int ClipToNear(ReadOnlySpan<Vector3> corners, Span<Vector3> clipped)
    {
        var count = 0;
        for (var i = 0; i < corners.Length && count < MaxPolygon - 1; i++)
        {
            var a = ToView(corners[i]);
            var b = ToView(corners[(i + 1) % corners.Length]);
            var aIn = a.Z >= _near;
            if (aIn)
            {
                clipped[count++] = a;
            }
            if (aIn != (b.Z >= _near))
            {
                clipped[count++] = Vector3.Lerp(a, b, (_near - a.Z) / (b.Z - a.Z));
            }
        }
        return count;
    }

    private static Vector3 NewellNormal(ReadOnlySpan<Vector3> polygon)
    {
        var normal = Vector3.Zero;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            normal += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
        }
        return normal;
    }

    private enum Sight
    {
        Outside,
        Around,
        Outlined,
    }
}
