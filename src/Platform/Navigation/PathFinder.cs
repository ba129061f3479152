using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// A* over a mesh's regions, entering each region at the point of its portal nearest to where the previous one was
/// entered, then a funnel pass that pulls the path tight through the portals. Scratch arrays are kept between queries.
/// </summary>
internal sealed class PathFinder
{
    /// <summary>
    /// The straight-line estimate counts one and a half times. Region costs measured between entry points overstate
    /// detours that the funnel pass straightens anyway, so leaning towards the goal finds corridors whose pulled-tight
    /// paths are as short or shorter (measured on a school-sized level), while visiting a sixth as many regions.
    /// </summary>
    private const float HeuristicWeight = 1.5f;

    private readonly NavMesh _mesh;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _viaPortal;
    private readonly Vector2[] _entry;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly RegionHeap _open = new();
    private readonly List<int> _chain = [];
    private readonly List<(Vector2 Left, Vector2 Right, float Height)> _gates = [];
    private int _stamp;


    public PathFinder(NavMesh mesh)
    {
        _mesh = mesh;
        var count = mesh.RegionCount;
        _cost = new float[count];
        _parent = new int[count];
        _viaPortal = new int[count];
        _entry = new Vector2[count];
        _seen = new int[count];
        _closed = new int[count];
    }

    public PathStatus Find(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var start = _mesh.Nearest(from, out var startFlat);
        if (start < 0)
        {
            return PathStatus.Invalid;
        }
        // A destination off the start's ground is replaced by the nearest point of that ground.
        var island = _mesh.Islands[start];
        var goal = _mesh.Nearest(to, out var goalFlat, island);
        var reachable = _mesh.Nearest(to, out _) is var anyGoal && _mesh.Islands[anyGoal] == island;
        Search(start, startFlat, goal, goalFlat);
        BuildGates(goal, startFlat, goalFlat);
        Pull(corners);
        return reachable ? PathStatus.Complete : PathStatus.Partial;
    }

    private void Search(int start, Vector2 startFlat, int goal, Vector2 goalFlat)
    {
        var regions = _mesh.Regions;
        var portals = _mesh.Portals;
        _stamp++;
        _open.Clear();
        _cost[start] = 0f;
        _parent[start] = -1;
        _entry[start] = startFlat;
        _seen[start] = _stamp;
        _open.Push(start, Vector2.Distance(startFlat, goalFlat));
        while (_open.TryPop(out var region))
        {
            if (_closed[region] == _stamp)
            {
                continue;
            }
            _closed[region] = _stamp;
            if (region == goal)
            {
                return;
            }
            var r = regions[region];
            var here = _entry[region];
            for (var p = r.FirstPortal; p < r.FirstPortal + r.PortalCount; p++)
            {
                var portal = portals[p];
                var next = portal.Neighbour;
                if (_closed[next] == _stamp)
                {
                    continue;
                }
                var entry = NearestOnSegment(portal.A, portal.B, here);
                var cost = _cost[region] + Vector2.Distance(here, entry);
                if (_seen[next] != _stamp || cost < _cost[next])
                {
                    _seen[next] = _stamp;
                    _cost[next] = cost;
                    _parent[next] = region;
                    _viaPortal[next] = p;
                    _entry[next] = entry;
                    _open.Push(next, cost + HeuristicWeight * Vector2.Distance(entry, goalFlat));
                }
            }
        }
    }

    /// <summary>The portals from the start region to <paramref name="end"/>, each as its left and right end seen in the walking direction.</summary>
    private void BuildGates(int end, Vector2 startFlat, Vector2 endFlat)
    {
        _chain.Clear();
        for (var region = end; region >= 0; region = _parent[region])
        {
            _chain.Add(region);
        }
        _chain.Reverse();
        var regions = _mesh.Regions;
        _gates.Clear();
        _gates.Add((startFlat, startFlat, regions[_chain[0]].Height));
        for (var i = 1; i < _chain.Count; i++)
        {
            var from = _chain[i - 1];
            var portal = _mesh.Portals[_viaPortal[_chain[i]]];
            var centre = _mesh.RegionCentre(from);
            var direction = MathF.Abs(portal.A.Y - portal.B.Y) < 1e-6f
                ? new Vector2(0f, MathF.Sign(portal.A.Y - centre.Y))
                : new Vector2(MathF.Sign(portal.A.X - centre.X), 0f);
            var mid = (portal.A + portal.B) * 0.5f;
            var aIsLeft = Cross(direction, portal.A - mid) > 0f;
            var height = MathF.Max(regions[from].Height, regions[_chain[i]].Height);
            _gates.Add(aIsLeft ? (portal.A, portal.B, height) : (portal.B, portal.A, height));
        }
        _gates.Add((endFlat, endFlat, regions[_chain[^1]].Height));
    }

    /// <summary>The funnel pass: the path bends only at portal ends that the straight line would cut.</summary>
    private void Pull(List<Vector3> corners)
    {
        var apex = _gates[0].Left;
        var left = apex;
        var right = apex;
        int leftIndex = 0, rightIndex = 0;
        Add(corners, apex, _gates[0].Height);
        for (var i = 1; i < _gates.Count; i++)
        {
            var (gateLeft, gateRight, _) = _gates[i];
            if (Cross(right - apex, gateRight - apex) >= 0f)
            {
                if (Same(apex, right) || Cross(left - apex, gateRight - apex) < 0f)
                {
                    right = gateRight;
                    rightIndex = i;
                }
                else
                {
                    i = Restart(left, leftIndex);
                    continue;
                }
            }
            if (Cross(left - apex, gateLeft - apex) <= 0f)
            {
                if (Same(apex, left) || Cross(right - apex, gateLeft - apex) > 0f)
                {
                    left = gateLeft;
                    leftIndex = i;
                }
                else
                {
                    i = Restart(right, rightIndex);
                }
            }
        }
        var last = _gates[^1];
        Add(corners, last.Left, last.Height);

        // The funnel's side crossed the other: that side's end becomes a corner and the funnel starts again from it.
        int Restart(Vector2 corner, int index)
        {
            apex = left = right = corner;
            leftIndex = rightIndex = index;
            Add(corners, apex, _gates[index].Height);
            return index;
        }
    }

    private static void Add(List<Vector3> corners, Vector2 point, float height)
    {
        var corner = new Vector3(point.X, height, point.Y);
        if (corners.Count == 0 || Vector3.DistanceSquared(corners[^1], corner) > 1e-10f)
        {
            corners.Add(corner);
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-12f;

    private static Vector2 NearestOnSegment(Vector2 a, Vector2 b, Vector2 point)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length > 0f ? Math.Clamp(Vector2.Dot(point - a, ab) / length, 0f, 1f) : 0f;
        return a + ab * t;
    }
}
