using Platform.Physics.Geometry;

namespace Platform.Physics.Simulation;

/// <summary>
/// Keeps the touching pairs of a moving collider and a solid one, and reports enter on the first step of a contact,
/// stay on every step of it (the first included) and exit on the step after it ended.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<PairKey, Pair> _pairs = [];
    private readonly List<Pair> _touching = [];
    private readonly List<Pair> _exited = [];
    private readonly List<PairKey> _dropped = [];

    /// <summary>Records that <paramref name="mover"/> touches <paramref name="other"/>; the normal points towards the mover.</summary>
    public void Record(Collider mover, Collider other, Separation separation, long step)
    {
        var key = PairKey.Of(mover, other);
        if (!_pairs.TryGetValue(key, out var pair) || !pair.IsCurrent)
        {
            pair = new Pair(mover, other);
            _pairs[key] = pair;
        }
        else if (pair.Step == step)
        {
            return;
        }
        pair.Entered = pair.Step == 0;
        pair.Step = step;
        var normal = pair.A == mover ? separation.Normal : -separation.Normal;
        pair.ForA.Set(new ContactPoint(separation.Point, normal, separation.Distance, pair.A, pair.B));
        pair.ForB.Set(new ContactPoint(separation.Point, -normal, separation.Distance, pair.B, pair.A));
        _touching.Add(pair);
    }

    public void Finish(long step)
    {
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Step == step)
            {
                continue;
            }
            _dropped.Add(key);
            if (pair.IsCurrent)
            {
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
        foreach (var pair in _touching)
        {
            if (pair.Entered)
            {
                Deliver(pair, PhysicsEvent.CollisionEnter);
            }
            Deliver(pair, PhysicsEvent.CollisionStay);
        }
        foreach (var pair in _exited)
        {
            Deliver(pair, PhysicsEvent.CollisionExit);
        }
        _touching.Clear();
        _exited.Clear();
    }

    private static void Deliver(Pair pair, PhysicsEvent kind)
    {
        if (pair.IsCurrent)
        {
            EventDelivery.Deliver(pair.A, kind, pair.B, pair.ForA);
        }
        if (pair.IsCurrent)
        {
            EventDelivery.Deliver(pair.B, kind, pair.A, pair.ForB);
        }
    }

    private sealed class Pair(Collider a, Collider b)
    {
        private readonly int _epochA = a.Epoch;
        private readonly int _epochB = b.Epoch;

        public Collider A { get; } = a;

        public Collider B { get; } = b;

        /// <summary>What A's components see: the collider B.</summary>
        public Collision ForA { get; } = new(b);

        public Collision ForB { get; } = new(a);

        public long Step { get; set; }

        public bool Entered { get; set; }

        public bool IsCurrent => A.Registered && B.Registered && A.Epoch == _epochA && B.Epoch == _epochB;
    }
}
