/*
 * Places items in slots so that every leaf covers one contiguous run of them, which lets a node
 * describe its contents with two integers. Build sorts the entries through the recursive
 * BuildNode, then copies them into slot order and reports each slot to the caller. Query and
 * Raycast walk the nodes from index 0 with a stack of their own and test an item's own bounds
 * before calling back. Remove only empties a slot, so node bounds never shrink and slot numbers
 * hold until the next Build, which replaces them all.
 */
using System.Numerics;
using Platform.Physics.Geometry;

namespace Platform.Physics.Broadphase;

/// <summary>
/// A bounding-volume tree over items that rarely move, built in one pass (median splits on the longest axis).
/// Items are removed by clearing their slot; the owner rebuilds when enough have changed.
/// </summary>
internal sealed class BoundingVolumeTree<T> where T : class
{
    /// <summary>
    /// Only ranges of five or more are split, so both halves hold at least two items and no leaf of
    /// a built tree is empty.
    /// </summary>
    private const int LeafSize = 4;

    private Node[] _nodes = [];
    /// <summary>
    /// Parallel to _bounds and indexed by slot; null marks a removed item.
    /// </summary>
    private T?[] _items = [];
    private Aabb[] _bounds = [];
    private int _nodeCount;

    /// <summary>
    /// Slots handed out by the last build, removed ones included, so a loop up to Count reaches
    /// every remaining item.
    /// </summary>
    public int Count { get; private set; }

    public int Removed { get; private set; }

    /// <summary>Replaces the contents; <paramref name="placed"/> receives each item's slot.</summary>
    public void Build(IReadOnlyList<(T Item, Aabb Bounds)> entries, Action<T, int> placed)
    {
        var count = entries.Count;
        _items = new T?[count];
        _bounds = new Aabb[count];
        var order = new int[count];
        var centres = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            order[i] = i;
            centres[i] = entries[i].Bounds.Center;
        }
        // Splitting n items gives at most n leaves and so at most 2n - 1 nodes, which this always
        // holds.
        _nodes = new Node[2 * count + 1];
        _nodeCount = 0;
        if (count > 0)
        {
            _nodeCount = 1;
            BuildNode(0, order, new float[count], 0, count, entries, centres);
        }
        // Leaf ranges refer to positions in the sorted order, so items and bounds must be stored
        // in that order for the ranges to fit.
        for (var i = 0; i < count; i++)
        {
            var entry = entries[order[i]];
            _items[i] = entry.Item;
            _bounds[i] = entry.Bounds;
            placed(entry.Item, i);
        }
        Count = count;
        Removed = 0;
    }

    public T? ItemAt(int slot) => _items[slot];

    public void Remove(int slot)
    {
        // Removing a slot twice counts once, which keeps Removed equal to the number of empty
        // slots.
        if (_items[slot] is not null)
        {
            _items[slot] = null;
            Removed++;
        }
    }

    /// <summary>Calls <paramref name="visit"/> for every item whose bounds overlap <paramref name="box"/>.</summary>
    public void Query<TState>(Aabb box, ref TState state, Visitor<TState> visit)
    {
        if (_nodeCount == 0)
        {
            return;
        }
        // Each inner node pops one index and pushes two, so the stack grows by at most one per
        // level. Halving keeps the depth near log2 of the item count, far below 64.
        Span<int> stack = stackalloc int[64];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref _nodes[stack[--top]];
            if (!node.Bounds.Overlaps(box))
            {
                continue;
            }
            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    var item = _items[i];
                    if (item is not null && _bounds[i].Overlaps(box))
                    {
                        visit(item, ref state);
                    }
                }
                continue;
            }
            stack[top++] = node.Start;
            stack[top++] = node.Start + 1;
        }
    }

    /// <summary>
    /// Walks the leaves a ray passes, nearest first; <paramref name="test"/> returns the distance of its hit on an item
    /// (or a negative number), which shortens the ray for the rest of the walk.
    /// </summary>
    public float Raycast<TState>(Vector3 origin, Vector3 direction, float maxDistance, ref TState state, RayVisitor<TState> test)
    {
        if (_nodeCount == 0)
        {
            return maxDistance;
        }
        var inverse = Aabb.InverseDirection(direction);
        Span<int> stack = stackalloc int[64];
        // Holds, for each index on the stack, the distance at which the ray enters that node.
        Span<float> entries = stackalloc float[64];
        var top = 0;
        if (!_nodes[0].Bounds.Intersects(origin, inverse, maxDistance, out var rootEntry))
        {
            return maxDistance;
        }
        stack[top] = 0;
        entries[top++] = rootEntry;
        while (top > 0)
        {
            top--;
            // The ray may have been shortened since this node was pushed: one entered at 7 is
            // dropped once a hit at 5 is known.
            if (entries[top] > maxDistance)
            {
                continue;
            }
            ref var node = ref _nodes[stack[top]];
            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    var item = _items[i];
                    if (item is not null && _bounds[i].Intersects(origin, inverse, maxDistance, out _))
                    {
                        var hit = test(item, maxDistance, ref state);
                        // Keeps the reach from ever growing. With no hit the original maxDistance
                        // is returned, so callers learn of a hit through the state.
                        if (hit >= 0f && hit < maxDistance)
                        {
                            maxDistance = hit;
                        }
                    }
                }
                continue;
            }
            var left = node.Start;
            var right = node.Start + 1;
            var hitLeft = _nodes[left].Bounds.Intersects(origin, inverse, maxDistance, out var leftEntry);
            var hitRight = _nodes[right].Bounds.Intersects(origin, inverse, maxDistance, out var rightEntry);
            if (hitLeft && hitRight)
            {
                // The nearer child goes on top of the stack so that it is walked first.
                if (leftEntry <= rightEntry)
                {
                    stack[top] = right;
                    entries[top++] = rightEntry;
                    stack[top] = left;
                    entries[top++] = leftEntry;
                }
                else
                {
                    stack[top] = left;
                    entries[top++] = leftEntry;
                    stack[top] = right;
                    entries[top++] = rightEntry;
                }
            }
            else if (hitLeft)
            {
                stack[top] = left;
                entries[top++] = leftEntry;
            }
            else if (hitRight)
            {
                stack[top] = right;
                entries[top++] = rightEntry;
            }
        }
        return maxDistance;
    }

    /// <summary>
    /// Fills the node at slot for the range of order from start. The keys buffer is shared by all
    /// calls; each writes only its own range, which its parent no longer needs.
    /// </summary>
    private void BuildNode(int slot, int[] order, float[] keys, int start, int count, IReadOnlyList<(T Item, Aabb Bounds)> entries, Vector3[] centres)
    {
        var bounds = Aabb.Empty;
        var centreBounds = Aabb.Empty;
        for (var i = start; i < start + count; i++)
        {
            bounds = bounds.Union(entries[order[i]].Bounds);
            centreBounds = centreBounds.Union(new Aabb(centres[order[i]], centres[order[i]]));
        }
        if (count <= LeafSize)
        {
            _nodes[slot] = new Node(bounds, start, count);
            return;
        }
        // The spread of the centres picks the axis, so one huge box does not decide it. Ties go to
        // the earlier axis: a spread of (4, 9, 9) sorts along Y.
        var size = centreBounds.Size;
        var axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        for (var i = start; i < start + count; i++)
        {
            keys[i] = Axis(centres[order[i]], axis);
        }
        Array.Sort(keys, order, start, count);
        // Children are stored side by side so that a node needs one index.
        var children = _nodeCount;
        // Both children are reserved before recursing; otherwise the left child's descendants
        // would take the right child's place.
        _nodeCount += 2;
        _nodes[slot] = new Node(bounds, children, 0);
        // Splitting by count rather than position ends the recursion even when all centres
        // coincide: 9 items become 4 and 5, then the 5 become 2 and 3.
        var half = count / 2;
        BuildNode(children, order, keys, start, half, entries, centres);
        BuildNode(children + 1, order, keys, start + half, count - half, entries, centres);
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    public delegate void Visitor<TState>(T item, ref TState state);

    public delegate float RayVisitor<TState>(T item, float maxDistance, ref TState state);

    /// <summary>
    /// With Count above zero this is a leaf and Start its first slot; with Count zero, Start is the
    /// index of the left child and the right one follows it.
    /// </summary>
    private readonly record struct Node(Aabb Bounds, int Start, int Count);
}
