using System.Numerics;
using Platform.Physics.Geometry;

namespace Platform.Navigation;

/// <summary>
/// A baked navigation surface: walkable ground cut into flat rectangles joined by portals, with a cell grid that tells
/// which rectangle covers a point. Paths are searched over the rectangles and pulled tight through the portals.
/// </summary>
public sealed class NavMesh
{
    private readonly int[] _cellRegion;
    private readonly PathFinder _finder;

    internal NavMesh(Vector2 origin, float cellSize, int width, int depth, int[] cellRegion, NavRegion[] regions, NavPortal[] portals)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        _cellRegion = cellRegion;
        Regions = regions;
        Portals = portals;
        var low = float.MaxValue;
        var high = float.MinValue;
        foreach (var region in regions)
        {
            low = MathF.Min(low, region.Height);
            high = MathF.Max(high, region.Height);
        }
        Bounds = regions.Length == 0
            ? new Aabb(Vector3.Zero, Vector3.Zero)
            : new Aabb(new Vector3(origin.X, low, origin.Y), new Vector3(origin.X + width * cellSize, high, origin.Y + depth * cellSize));
        Islands = LabelIslands(regions, portals);
        _finder = new PathFinder(this);
    }

    /// <summary>World X and Z of the grid's corner cell.</summary>
    public Vector2 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public int RegionCount => Regions.Length;

    public Aabb Bounds { get; }

    internal NavRegion[] Regions { get; }

    internal NavPortal[] Portals { get; }

    /// <summary>For each region, the number of the connected piece of ground it belongs to.</summary>
    internal int[] Islands { get; }

    /// <summary>Whether the point lies over walkable ground of this surface.</summary>
    public bool IsWalkable(Vector3 point) => RegionAt(point) >= 0;

    /// <summary>The walkable point nearest to <paramref name="point"/>, on the ground (its height is the ground's).</summary>
    public bool SampleNearest(Vector3 point, out Vector3 onMesh)
    {
        var region = Nearest(point, out var flat);
        onMesh = region < 0 ? point : new Vector3(flat.X, Regions[region].Height, flat.Y);
        return region >= 0;
    }

    /// <summary>
    /// The shortest path from <paramref name="from"/> to <paramref name="to"/> as corner points, the start first.
    /// An unreachable destination gives the path to the reachable point nearest to it.
    /// </summary>
    public PathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners) => _finder.Find(from, to, corners);

    internal int RegionAt(Vector3 point)
    {
        var x = (int)MathF.Floor((point.X - Origin.X) / CellSize);
        var z = (int)MathF.Floor((point.Z - Origin.Y) / CellSize);
        return x < 0 || z < 0 || x >= Width || z >= Depth ? -1 : _cellRegion[z * Width + x];
    }

    /// <summary>
    /// The region under the point, or else the nearest one (only among regions of <paramref name="island"/> when that is
    /// not −1), with the nearest point inside it (X and Z).
    /// </summary>
    internal int Nearest(Vector3 point, out Vector2 flat, int island = -1)
    {
        flat = new Vector2(point.X, point.Z);
        var region = RegionAt(point);
        if (region >= 0 && (island < 0 || Islands[region] == island))
        {
            return region;
        }
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < Regions.Length; i++)
        {
            if (island >= 0 && Islands[i] != island)
            {
                continue;
            }
            var candidate = ClampInto(i, new Vector2(point.X, point.Z));
            var rise = Regions[i].Height - point.Y;
            var distance = Vector2.DistanceSquared(candidate, new Vector2(point.X, point.Z)) + rise * rise;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
                flat = candidate;
            }
        }
        return best;
    }

    /// <summary>The point of a region nearest to <paramref name="point"/>, kept a hair inside so that it maps back to the region.</summary>
    internal Vector2 ClampInto(int region, Vector2 point)
    {
        var r = Regions[region];
        var inset = CellSize * 1e-3f;
        return new Vector2(
            Math.Clamp(point.X, Origin.X + r.X0 * CellSize + inset, Origin.X + r.X1 * CellSize - inset),
            Math.Clamp(point.Y, Origin.Y + r.Z0 * CellSize + inset, Origin.Y + r.Z1 * CellSize - inset));
    }

    private static int[] LabelIslands(NavRegion[] regions, NavPortal[] portals)
    {
        var islands = new int[regions.Length];
        Array.Fill(islands, -1);
        var stack = new Stack<int>();
        var next = 0;
        for (var seed = 0; seed < regions.Length; seed++)
        {
            if (islands[seed] >= 0)
            {
                continue;
            }
            islands[seed] = next;
            stack.Push(seed);
            while (stack.TryPop(out var region))
            {
                var r = regions[region];
                for (var p = r.FirstPortal; p < r.FirstPortal + r.PortalCount; p++)
                {
                    var neighbour = portals[p].Neighbour;
                    if (islands[neighbour] < 0)
                    {
                        islands[neighbour] = next;
                        stack.Push(neighbour);
                    }
                }
            }
            next++;
        }
        return islands;
    }

    internal Vector2 RegionCentre(int region)
    {
        var r = Regions[region];
        return Origin + new Vector2((r.X0 + r.X1) * 0.5f, (r.Z0 + r.Z1) * 0.5f) * CellSize;
    }
}
