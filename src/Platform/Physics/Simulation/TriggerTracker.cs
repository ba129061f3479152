using Platform.Physics.Broadphase;

namespace Platform.Physics.Simulation;

/// <summary>
/// Keeps the overlapping pairs in which at least one side is a trigger and reports each pair's enter and exit once.
/// Only pairs with a side that moved, changed or joined in this step are tested again; a pair whose side left the
/// simulation (deactivated, disabled, destroyed) is dropped without an exit.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly Dictionary<PairKey, Pair> _pairs = [];
    private readonly List<Collider> _candidates = [];
    private readonly List<Pair> _entered = [];
    private readonly List<Pair> _exited = [];
    private readonly List<PairKey> _dropped = [];

    public int PairCount => _pairs.Count;

    public void Update(IReadOnlyList<Collider> dirty, ColliderIndex index, long step)
    {
        foreach (var collider in dirty)
        {
            if (!collider.Registered)
            {
                continue;
            }
            _candidates.Clear();
            index.Query(collider.Shape.Bounds, _candidates);
            foreach (var other in _candidates)
            {
                if (other == collider || (!collider.IsTrigger && !other.IsTrigger) || other.Owner == collider.Owner)
                {
                    continue;
                }
                if (!Geometry.ShapeQueries.Overlaps(collider.Shape, other.Shape))
                {
                    continue;
                }
                var key = PairKey.Of(collider, other);
                if (_pairs.TryGetValue(key, out var pair) && pair.IsCurrent)
                {
                    pair.Step = step;
                    continue;
                }
                pair = new Pair(collider, other) { Step = step };
                _pairs[key] = pair;
                _entered.Add(pair);
            }
        }
        foreach (var (key, pair) in _pairs)
        {
            if (!pair.IsCurrent)
            {
                _dropped.Add(key);
            }
            else if (pair.Step != step && (pair.A.DirtyStep == step || pair.B.DirtyStep == step))
            {
                _dropped.Add(key);
                _exited.Add(pair);
            }
        }
        foreach (var key in _dropped)
        {
            _pairs.Remove(key);
        }
        _dropped.Clear();
    }

    public void Dispatch()
    {
        foreach (var pair in _entered)
        {
            Deliver(pair, PhysicsEvent.TriggerEnter);
        }
        foreach (var pair in _exited)
        {
            Deliver(pair, PhysicsEvent.TriggerExit);
        }
        _entered.Clear();
        _exited.Clear();
    }

    private static void Deliver(Pair pair, PhysicsEvent kind)
    {
        if (pair.IsCurrent)
        {
            EventDelivery.Deliver(pair.A, kind, pair.B, null);
        }
        if (pair.IsCurrent)
        {
            EventDelivery.Deliver(pair.B, kind, pair.A, null);
        }
    }

    private sealed class Pair(Collider a, Collider b)
    {
        private readonly int _epochA = a.Epoch;
        private readonly int _epochB = b.Epoch;

        public Collider A { get; } = a;

        public Collider B { get; } = b;

        public long Step { get; set; }

        /// <summary>Both sides are still in the simulation they were in when the pair was made.</summary>
        public bool IsCurrent => A.Registered && B.Registered && A.Epoch == _epochA && B.Epoch == _epochB;
    }
}
