/*
 * Gives tests a networked behaviour with an int, a float, an int array and a flag struct, plus two
 * remote calls, and records which callbacks ran on this peer. The constructor declares the state
 * and the calls, and the properties and methods pass through to those handles. The records are
 * plain local members, so each peer's Probe shows only what happened there.
 */
using System.Numerics;
using Platform.Net.Objects;

namespace Platform.Net.Tests.Support;

/// <summary>A networked behaviour that records what the package does to it.</summary>
public sealed class Probe : NetworkBehaviour
{
    private readonly NetInt _value;
    private readonly NetFloat _speed;
    private readonly NetIntArray _slots;
    private readonly NetStruct<ProbeFlags> _flags;
    private readonly RemoteCall<int, Vector3> _poke;
    private readonly RemoteCall _ping;

    public Probe()
    {
        // Declaration order fixes the words: Value is word 0, Speed 1, Slots 2 to 5 and Flags 6 to
        // 7. Moving these lines changes the layout that WordLayoutTests expects.
        _value = Int(0, () => ValueSeen.Add(Value));
        _speed = Float(1.5f);
        _slots = IntArray(4, () => SlotChanges++, initial: -1);
        _flags = Struct<ProbeFlags>();
        _poke = Call<int, Vector3>((n, v) => Pokes.Add((n, v)));
        // Caller is read while the call runs, so each ping stores its own sender.
        _ping = Call(() => Callers.Add(Caller));
    }

    public int Value
    {
        get => _value.Value;
        set => _value.Value = value;
    }

    public float Speed
    {
        get => _speed.Value;
        set => _speed.Value = value;
    }

    public NetIntArray Slots => _slots;

    public ProbeFlags Flags
    {
        get => _flags.Value;
        set => _flags.Value = value;
    }

    public List<int> ValueSeen { get; } = [];

    public int SlotChanges { get; private set; }

    public List<(int Number, Vector3 Where)> Pokes { get; } = [];

    public int Pings => Callers.Count;

    /// <summary>Who made each ping that ran here.</summary>
    public List<PlayerRef> Callers { get; } = [];

    public int SpawnedCalls { get; private set; }

    public int DespawnedCalls { get; private set; }

    public int Ticks { get; private set; }

    /// <summary>When set, the authority adds one to Value on every tick.</summary>
    public bool Count { get; set; }

    public void Poke(int number, Vector3 where) => _poke.Invoke(number, where);

    public void Ping() => _ping.Invoke();

    protected internal override void Spawned() => SpawnedCalls++;

    protected internal override void Despawned() => DespawnedCalls++;

    protected internal override void FixedUpdateNetwork()
    {
        // Counts every call, whether or not Count is set.
        Ticks++;
        if (Count)
        {
            Value++;
        }
    }
}
