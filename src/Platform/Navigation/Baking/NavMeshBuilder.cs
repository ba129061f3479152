/*
 * Turns solid shapes into a NavMesh through a chain of grids that share one layout, in which cell
 * (x, z) sits at index z * width + x. Build sizes the grid, has each shape write its vertical
 * spans into a SpanGrid, reduces those to one ground height per cell, and shrinks the ground by
 * the agent radius. The surviving cells are then grouped into rectangles, whose edges are scanned
 * for neighbours. Each stage reads what the one before it produced, so their order is fixed. Two
 * values carry meaning throughout: a NaN height is a cell with no ground, and a region number of
 * -1 is a cell in no rectangle.
 */
using System.Numerics;
using Platform.Physics.Geometry;

namespace Platform.Navigation.Baking;

/// <summary>
/// Bakes a navigation mesh from solid shapes: marks, for each cell, the lowest ground with room above it; removes
/// ground closer to an obstacle or drop than the agent radius; cuts what is left into flat rectangles and joins
/// neighbouring rectangles by portals.
/// </summary>
internal static class NavMeshBuilder
{
    private const int Margin = 2;
    /// <summary>
    /// Measured against the first cell of a rectangle, not the previous cell, so a gentle slope
    /// can't drift upwards inside one region. A ramp rising more than this per cell is cut into
    /// strips one cell long in the direction of the slope.
    /// </summary>
    private const float FlatTolerance = 0.01f;

    public static NavMesh Build(IReadOnlyList<Shape> shapes, BakeSettings settings)
    {
        var cell = settings.CellSize;
        var bounds = Aabb.Empty;
        foreach (var shape in shapes)
        {
            bounds = bounds.Union(shape.Bounds);
        }
        // With no shapes the bounds are still Aabb.Empty, which has no extent to size a grid from,
        // so this must return before the width and depth are computed.
        if (shapes.Count == 0)
        {
            return new NavMesh(Vector2.Zero, cell, 0, 0, [], [], []);
        }
        // The Y of this vector holds world Z, here and in every later use of the origin.
        var origin = new Vector2(bounds.Min.X - Margin * cell, bounds.Min.Z - Margin * cell);
        // The margin leaves empty cells around the shapes. With cells of 0.25 and shapes from X =
        // 0 to 10, the origin is -0.5 and the width is 42 + 2 = 44, so cells 0, 1 and 43 stay
        // clear of them.
        var width = (int)MathF.Ceiling((bounds.Max.X - origin.X) / cell) + Margin;
        var depth = (int)MathF.Ceiling((bounds.Max.Z - origin.Y) / cell) + Margin;
        var spans = new SpanGrid(width, depth);
        foreach (var shape in shapes)
        {
            Rasterise(shape, spans, origin, cell);
        }
        var heights = GroundHeights(spans, settings);
        var walkable = Erode(heights, width, depth, settings);
        // CutRegions fills this, JoinRegions looks up neighbours in it, and the mesh keeps it to
        // map points to regions.
        var cellRegion = new int[width * depth];
        var regions = CutRegions(walkable, heights, width, depth, cellRegion);
        // Also writes each region's portal range back into the list, so it has to run before the
        // list is copied into the mesh's array.
        var portals = JoinRegions(regions, heights, cellRegion, width, depth, origin, cell, settings.StepHeight);
        return new NavMesh(origin, cell, width, depth, cellRegion, [.. regions], portals);
    }

    /// <summary>Adds a shape's vertical extent to every cell its footprint overlaps (conservatively, so thin walls are never missed).</summary>
    private static void Rasterise(in Shape shape, SpanGrid spans, Vector2 origin, float cell)
    {
        var b = shape.Bounds;
        var x0 = Math.Max(0, (int)MathF.Floor((b.Min.X - origin.X) / cell));
        var z0 = Math.Max(0, (int)MathF.Floor((b.Min.Z - origin.Y) / cell));
        var x1 = Math.Min(spans.Width - 1, (int)MathF.Floor((b.Max.X - origin.X) / cell));
        var z1 = Math.Min(spans.Depth - 1, (int)MathF.Floor((b.Max.Z - origin.Y) / cell));
        var half = cell * 0.5f;
        var inverse = Quaternion.Conjugate(shape.Rotation);
        // How far a cell's square reaches from its centre along the axes of a turned box: 0.125
        // for a 0.25 cell when the box is unturned, about 0.177 at 45 degrees. Round shapes take
        // half the cell's diagonal, its reach in the worst direction.
        var yawSpread = shape.Kind == ShapeKind.Box
            ? half * (MathF.Abs(Vector3.Transform(Vector3.UnitX, shape.Rotation).X) + MathF.Abs(Vector3.Transform(Vector3.UnitX, shape.Rotation).Z))
            : half * MathF.Sqrt(2f);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var centre = new Vector3(origin.X + (x + 0.5f) * cell, 0f, origin.Y + (z + 0.5f) * cell);
                if (Extent(shape, centre, inverse, yawSpread, out var low, out var high))
                {
                    spans.Add(x, z, low, high);
                }
            }
        }
    }

    /// <summary>
    /// Gives the shape's lowest and highest world Y over one cell. On false, the shape does not
    /// count for the cell and both outputs are only placeholders. The centre must come in with Y =
    /// 0, because the yaw test works in the ground plane.
    /// </summary>
    private static bool Extent(in Shape shape, Vector3 centre, Quaternion inverse, float spread, out float low, out float high)
    {
        low = high = 0f;
        if (shape.Kind == ShapeKind.Box && shape.YawOnly)
        {
            var local = Vector3.Transform(centre - new Vector3(shape.Center.X, 0f, shape.Center.Z), inverse);
            if (MathF.Abs(local.X) > shape.HalfExtents.X + spread || MathF.Abs(local.Z) > shape.HalfExtents.Z + spread)
            {
                return false;
            }
            low = shape.Center.Y - shape.HalfExtents.Y;
            high = shape.Center.Y + shape.HalfExtents.Y;
            return true;
        }
        if (shape.Kind == ShapeKind.Box)
        {
            // A tilted box (a ramp): its surface over the cell centre, found by rays from above and below.
            var top = shape.Bounds.Max.Y + 1f;
            // Both rays start one unit outside the bounds, so neither begins within the box. With
            // bounds from 0 to 2 they start at 3 and -1; hits after 1.5 down and 1.2 up give a
            // high of 1.5 and a low of 0.2.
            var bottom = shape.Bounds.Min.Y - 1f;
            if (!ShapeQueries.Raycast(shape, new Vector3(centre.X, top, centre.Z), -Vector3.UnitY, top - bottom, out var down, out _) ||
                !ShapeQueries.Raycast(shape, new Vector3(centre.X, bottom, centre.Z), Vector3.UnitY, top - bottom, out var up, out _))
            {
                return false;
            }
            low = bottom + up;
            high = top - down;
            return true;
        }
        var dx = centre.X - shape.Center.X;
        var dz = centre.Z - shape.Center.Z;
        var reach = shape.Radius + spread;
        var flat = dx * dx + dz * dz;
        if (flat > reach * reach)
        {
            return false;
        }
        // A cell can touch the circle while its centre lies outside the radius, which would make
        // the root's argument negative; the clamp then gives no rise. With radius 0.5 and a centre
        // 0.3 away, the rise is 0.4.
        var rise = MathF.Sqrt(MathF.Max(0f, shape.Radius * shape.Radius - flat));
        low = shape.Center.Y - shape.HalfSegment - rise;
        high = shape.Center.Y + shape.HalfSegment + rise;
        return true;
    }

    /// <summary>
    /// One height per cell, NaN where no shape lies. A floor at 0 under a table top from 0.7 to 0.8
    /// lacks headroom for a 1.8 agent, so that cell's height becomes 0.8 and later reads as a step
    /// up. The scratch list is shared by all cells because the callee clears it before use.
    /// </summary>
    private static float[] GroundHeights(SpanGrid spans, BakeSettings settings)
    {
        var heights = new float[spans.Width * spans.Depth];
        var scratch = new List<(float Low, float High)>();
        for (var z = 0; z < spans.Depth; z++)
        {
            for (var x = 0; x < spans.Width; x++)
            {
                heights[z * spans.Width + x] = spans.LowestStandingHeight(x, z, settings.AgentHeight, scratch);
            }
        }
        return heights;
    }

    /// <summary>
    /// Keeps the ground cells whose edge lies at least the agent radius from any cell that is not ground or that stands
    /// more than a step above a neighbour (distances by a two-pass transform, in cells).
    /// </summary>
    private static bool[] Erode(float[] heights, int width, int depth, BakeSettings settings)
    {
        // Diagonal steps count as one cell: the clearance is square, which keeps the rectangles few and large.
        const float diagonal = 1f;
        var distance = new float[width * depth];
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = z * width + x;
                distance[i] = IsEdge(heights, width, depth, x, z, settings.StepHeight) ? 0f : float.MaxValue;
            }
        }
        // The first pass carries distances from the left and the previous row, whose values it has
        // already updated; the second brings them back from the other sides. Both are needed, in
        // full and in turn. Float.MaxValue + 1 stays float.MaxValue, so unreached cells do no
        // harm.
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = z * width + x;
                var d = distance[i];
                if (x > 0) d = MathF.Min(d, distance[i - 1] + 1f);
                if (z > 0) d = MathF.Min(d, distance[i - width] + 1f);
                if (x > 0 && z > 0) d = MathF.Min(d, distance[i - width - 1] + diagonal);
                if (x < width - 1 && z > 0) d = MathF.Min(d, distance[i - width + 1] + diagonal);
                distance[i] = d;
            }
        }
        for (var z = depth - 1; z >= 0; z--)
        {
            for (var x = width - 1; x >= 0; x--)
            {
                var i = z * width + x;
                var d = distance[i];
                if (x < width - 1) d = MathF.Min(d, distance[i + 1] + 1f);
                if (z < depth - 1) d = MathF.Min(d, distance[i + width] + 1f);
                if (x < width - 1 && z < depth - 1) d = MathF.Min(d, distance[i + width + 1] + diagonal);
                if (x > 0 && z < depth - 1) d = MathF.Min(d, distance[i + width - 1] + diagonal);
                distance[i] = d;
            }
        }
        // A cell's far edge from the nearest blocked cell's edge is one cell less than their centres' distance.
        var needed = settings.AgentRadius / settings.CellSize + 1f - 1e-3f;
        // Distances are whole numbers, so radius 0.35 with cell 0.25 needs 2.399 and in effect 3
        // cells. The small slack lets an exact multiple pass despite rounding: radius 0.5 needs
        // 2.999, which 3 meets.
        var walkable = new bool[width * depth];
        for (var i = 0; i < walkable.Length; i++)
        {
            walkable[i] = distance[i] >= needed;
        }
        return walkable;
    }

    /// <summary>
    /// The border test must precede the neighbour reads, which would otherwise leave the array or
    /// wrap into another row. It also gives the distance transform a seed on every side.
    /// </summary>
    private static bool IsEdge(float[] heights, int width, int depth, int x, int z, float step)
    {
        var h = heights[z * width + x];
        if (float.IsNaN(h) || x == 0 || z == 0 || x == width - 1 || z == depth - 1)
        {
            return true;
        }
        // A neighbour without ground is ignored here because it is an edge itself and already puts
        // this cell at distance 1. Beside a wall 2 high, the floor cell is no edge but the wall's
        // cell is, as 0 < 2 - 0.35. A drop of exactly the step height passes, matching the test in
        // JoinRegions.
        return Steep(heights[z * width + x - 1]) || Steep(heights[z * width + x + 1]) || Steep(heights[(z - 1) * width + x]) || Steep(heights[(z + 1) * width + x]);

        // The higher side of a drop is the obstacle: a wall's top stands in for the wall, a desk's for the desk.
        bool Steep(float neighbour) => !float.IsNaN(neighbour) && neighbour < h - step;
    }

    /// <summary>Greedy rectangles: run right as far as the ground goes at one height, then grow down while whole rows fit.</summary>
    private static List<NavRegion> CutRegions(bool[] walkable, float[] heights, int width, int depth, int[] cellRegion)
    {
        // Must come first: a new array holds 0, which is a valid region number, and Free takes any
        // number from 0 up as already claimed.
        Array.Fill(cellRegion, -1);
        var regions = new List<NavRegion>();
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                if (!Free(x, z, heights[z * width + x]))
                {
                    continue;
                }
                var h = heights[z * width + x];
                var x1 = x + 1;
                while (x1 < width && Free(x1, z, h))
                {
                    x1++;
                }
                var z1 = z + 1;
                // Only full rows are taken. If the first row is 6 cells wide and the next two only
                // 4, the result is a 6 × 1 rectangle, and the scan later starts a 4 × 2 one below
                // it.
                while (z1 < depth && RowFree(x, x1, z1, h))
                {
                    z1++;
                }
                var id = regions.Count;
                for (var zz = z; zz < z1; zz++)
                {
                    Array.Fill(cellRegion, id, zz * width + x, x1 - x);
                }
                // The zeros are an empty portal range, filled in by JoinRegions.
                regions.Add(new NavRegion(x, z, x1, z1, h, 0, 0));
            }
        }
        return regions;

        bool Free(int x, int z, float h)
        {
            var i = z * width + x;
            return walkable[i] && cellRegion[i] < 0 && MathF.Abs(heights[i] - h) <= FlatTolerance;
        }

        bool RowFree(int x0, int x1, int z, float h)
        {
            for (var x = x0; x < x1; x++)
            {
                if (!Free(x, z, h))
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Walks each region's four edges and records runs of cells that face one neighbour within a step's height.</summary>
    private static NavPortal[] JoinRegions(List<NavRegion> regions, float[] heights, int[] cellRegion, int width, int depth, Vector2 origin, float cell, float step)
    {
        var portals = new List<NavPortal>();
        for (var id = 0; id < regions.Count; id++)
        {
            var r = regions[id];
            // Portals are appended region by region, so a start and a count are enough to find a
            // region's own. A shared edge is recorded twice, once from each side, which lets
            // searches cross it both ways.
            var first = portals.Count;
            // Below and above: constant z; left and right: constant x.
            EdgeRuns(r.X0, r.X1, x => r.Z0 - 1 < 0 ? -1 : Across(x, r.Z0 - 1), (a, b) => Segment(a, r.Z0, b, r.Z0, alongX: true));
            EdgeRuns(r.X0, r.X1, x => r.Z1 >= depth ? -1 : Across(x, r.Z1), (a, b) => Segment(a, r.Z1, b, r.Z1, alongX: true));
            EdgeRuns(r.Z0, r.Z1, z => r.X0 - 1 < 0 ? -1 : Across(r.X0 - 1, z), (a, b) => Segment(r.X0, a, r.X0, b, alongX: false));
            EdgeRuns(r.Z0, r.Z1, z => r.X1 >= width ? -1 : Across(r.X1, z), (a, b) => Segment(r.X1, a, r.X1, b, alongX: false));
            regions[id] = r with { FirstPortal = first, PortalCount = portals.Count - first };

            // The region beyond an edge cell, or -1 if there is none or the height differs by more
            // than a step. A desk top wide enough to stay walkable thus remains separate from the
            // floor.
            int Across(int x, int z)
            {
                var other = cellRegion[z * width + x];
                return other >= 0 && MathF.Abs(regions[other].Height - r.Height) <= step ? other : -1;
            }

            void EdgeRuns(int from, int to, Func<int, int> neighbourAt, Func<int, int, (Vector2, Vector2)> segment)
            {
                var runStart = from;
                var current = neighbourAt(from);
                for (var i = from + 1; i <= to; i++)
                {
                    // The -2 matches no neighbour, so the last run is always closed, and no cell
                    // past the edge's end is looked up. For an edge from 2 to 6 with neighbours 4,
                    // 4, -1, 7, this yields a portal to 4 over [2, 4) and one to 7 over [5, 6).
                    var next = i < to ? neighbourAt(i) : -2;
                    if (next == current)
                    {
                        continue;
                    }
                    if (current >= 0)
                    {
                        var (a, b) = segment(runStart, i);
                        portals.Add(new NavPortal(current, a, b));
                    }
                    runStart = i;
                    current = next;
                }
            }
        }
        return [.. portals];

        (Vector2, Vector2) Segment(int ax, int az, int bx, int bz, bool alongX) => alongX
            ? (origin + new Vector2(ax, az) * cell, origin + new Vector2(bx, az) * cell)
            : (origin + new Vector2(ax, az) * cell, origin + new Vector2(ax, bz) * cell);
    }
}
