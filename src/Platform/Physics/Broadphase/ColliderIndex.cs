using System.Numerics;
using Platform.Physics.Geometry;

namespace Platform.Physics.Broadphase;

/// <summary>
/// Finds colliders by region and by ray. Colliders that stay put live in a tree built in one pass; those that moved
/// lately, or joined since the last build, sit in a short list searched one by one. A collider that has rested for a
/// while goes back into the tree at the next build, which happens once enough of them have gathered.
/// </summary>
internal sealed class ColliderIndex
{
    /// <summary>Steps without a move after which a collider counts as resting.</summary>
    public const int SettleSteps = 25;

    private const int RebuildBatch = 32;

    private readonly BoundingVolumeTree<Collider> _tree = new();
    private readonly List<Collider> _loose = [];
    private readonly List<(Collider, Aabb)> _buildEntries = [];

    /// <summary>A collider joins (or rejoins) the simulation.</summary>
    public void Add(Collider collider)
    {
        if (collider.TreeSlot < 0 && collider.LooseIndex < 0)
        {
            AddLoose(collider, SettleSteps);
        }
    }

    /// <summary>A collider leaves the simulation for now; a tree slot is kept, as it will probably come back unmoved.</summary>
    public void Remove(Collider collider) => RemoveLoose(collider);

    public void Forget(Collider collider)
    {
        RemoveLoose(collider);
        if (collider.TreeSlot >= 0)
        {
            _tree.Remove(collider.TreeSlot);
            collider.TreeSlot = -1;
        }
    }

    public void MarkMoved(Collider collider)
    {
        if (collider.TreeSlot >= 0)
        {
            _tree.Remove(collider.TreeSlot);
            collider.TreeSlot = -1;
        }
        if (collider.LooseIndex < 0)
        {
            AddLoose(collider, 0);
        }
        else
        {
            collider.StillSteps = 0;
        }
    }

    /// <summary>Counts resting steps and rebuilds the tree when enough loose colliders are resting or enough slots are empty.</summary>
    public void Tick()
    {
        var resting = 0;
        foreach (var collider in _loose)
        {
            if (++collider.StillSteps >= SettleSteps)
            {
                resting++;
            }
        }
        if (resting >= RebuildBatch || (_tree.Removed > 16 && _tree.Removed * 4 > _tree.Count))
        {
            Rebuild();
        }
    }

    public void Rebuild()
    {
        _buildEntries.Clear();
        for (var slot = 0; slot < _tree.Count; slot++)
        {
            if (_tree.ItemAt(slot) is { } item)
            {
                _buildEntries.Add((item, item.Shape.Bounds));
            }
        }
        for (var i = _loose.Count - 1; i >= 0; i--)
        {
            var collider = _loose[i];
            if (collider.StillSteps >= SettleSteps)
            {
                RemoveLoose(collider);
                _buildEntries.Add((collider, collider.Shape.Bounds));
            }
        }
        _tree.Build(_buildEntries, static (collider, slot) => collider.TreeSlot = slot);
        _buildEntries.Clear();
    }

    /// <summary>Adds every registered collider whose bounds overlap <paramref name="box"/> to <paramref name="results"/>.</summary>
    public void Query(Aabb box, List<Collider> results)
    {
        _tree.Query(box, ref results, static (Collider collider, ref List<Collider> found) =>
        {
            if (collider.Registered)
            {
                found.Add(collider);
            }
        });
        foreach (var collider in _loose)
        {
            if (collider.Registered && collider.Shape.Bounds.Overlaps(box))
            {
                results.Add(collider);
            }
        }
    }

    /// <summary>The nearest solid collider on one of the mask's layers that the ray hits.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        var state = new RayState(origin, direction, layerMask);
        var reach = _tree.Raycast(origin, direction, maxDistance, ref state, static (Collider collider, float reach, ref RayState ray) => ray.Test(collider, reach));
        var inverse = Aabb.InverseDirection(direction);
        foreach (var collider in _loose)
        {
            if (collider.Shape.Bounds.Intersects(origin, inverse, reach, out _))
            {
                var distance = state.Test(collider, reach);
                if (distance >= 0f)
                {
                    reach = distance;
                }
            }
        }
        if (state.Best is null)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit(state.Best, origin + direction * state.Distance, state.Normal, state.Distance);
        return true;
    }

    private void AddLoose(Collider collider, int stillSteps)
    {
        collider.LooseIndex = _loose.Count;
        collider.StillSteps = stillSteps;
        _loose.Add(collider);
    }

    private void RemoveLoose(Collider collider)
    {
        var index = collider.LooseIndex;
        if (index < 0)
        {
            return;
        }
        var last = _loose[^1];
        _loose[index] = last;
        last.LooseIndex = index;
        _loose.RemoveAt(_loose.Count - 1);
        collider.LooseIndex = -1;
    }

    private struct RayState(Vector3 origin, Vector3 direction, int layerMask)
    {
        public Collider? Best;
        public Vector3 Normal;
        public float Distance;

        /// <summary>The hit distance on a collider the ray may see, or −1.</summary>
        public float Test(Collider collider, float reach)
        {
            if (!collider.Registered || collider.IsTrigger || !Layers.Contains(layerMask, collider.Layer))
            {
                return -1f;
            }
            var shape = collider.Shape;
            if (!ShapeQueries.Raycast(shape, origin, direction, reach, out var distance, out var normal))
            {
                return -1f;
            }
            Best = collider;
            Normal = normal;
            Distance = distance;
            return distance;
        }
    }
}
