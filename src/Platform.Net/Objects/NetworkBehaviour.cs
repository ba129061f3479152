using System.Runtime.CompilerServices;
using Platform.Diagnostics;
using Platform.Net.Client;
using Platform.Objects;

namespace Platform.Net.Objects;

/// <summary>
/// A component with replicated state: a block of 32-bit words declared in the constructor, in declaration order,
/// through <see cref="Int"/>, <see cref="Float"/>, <see cref="Bool"/>, <see cref="IntArray"/> and <see cref="Struct{T}"/>
/// (a base class's constructor declares first). Properties read and write the block through the returned handles.
/// Only the state authority's writes take effect once the object is spawned; before that, writes set the initial state.
/// Change handlers run in the render phase, once per change of the words they watch, on every peer.
/// </summary>
public abstract class NetworkBehaviour : Component
{
    internal const int Redundancy = 3;

    private readonly List<ChangeWatch> _watches = [];
    private readonly List<RemoteCallSlot> _calls = [];
    private int[] _words = [];

    /// <summary>The networked object this behaviour belongs to, once spawned.</summary>
    public NetworkObject? Object { get; internal set; }

    public NetworkRunner? Runner => Object?.Runner;

    public bool HasStateAuthority => Object is { HasStateAuthority: true };

    /// <summary>Inside a remote call's handler: the player who made the call. Nobody elsewhere.</summary>
    protected PlayerRef Caller => Runner?.Caller ?? PlayerRef.None;

    /// <summary>True while the object is spawned in a running session (it still exists).</summary>
    public bool IsSpawned => Object is { IsSpawned: true };

    public int WordCount => _words.Length;

    /// <summary>This behaviour's place among its object's networked behaviours, which remote calls name.</summary>
    internal int BehaviourIndex { get; set; }

    public IReadOnlyList<RemoteCallSlot> Calls => _calls;

    internal ReadOnlySpan<int> Words => _words;

    internal int[] SentWords { get; private set; } = [];

    internal byte[] ResendCounts { get; private set; } = [];

    internal int[] RenderedWords { get; private set; } = [];

    internal int ReadWord(int index) => _words[index];

    internal ReadOnlySpan<int> WordSpan(int offset, int count) => _words.AsSpan(offset, count);

    internal void WriteWord(int index, int value)
    {
        if (Object is { IsSpawned: true, HasStateAuthority: false })
        {
            return;
        }
        _words[index] = value;
    }

    /// <summary>Sets a word from the network, whoever holds authority.</summary>
    internal void ApplyWord(int index, int value)
    {
        _words[index] = value;
        SentWords[index] = value;
    }

    /// <summary>Freezes the layout when the object is spawned: the sent and rendered copies start equal to the words.</summary>
    internal void PrepareForSpawn()
    {
        SentWords = (int[])_words.Clone();
        RenderedWords = (int[])_words.Clone();
        ResendCounts = new byte[_words.Length];
    }

    /// <summary>Marks every word to be sent again (a refresh, or a new authority).</summary>
    internal void MarkAllForResend() => ResendCounts.AsSpan().Fill(Redundancy);

    /// <summary>Runs the change handlers of the words that changed since the last render; writes they make show next time.</summary>
    internal void DetectChanges()
    {
        if (_watches.Count == 0 || _words.AsSpan().SequenceEqual(RenderedWords))
        {
            return;
        }
        Span<bool> changed = _watches.Count <= 64 ? stackalloc bool[_watches.Count] : new bool[_watches.Count];
        for (var i = 0; i < _watches.Count; i++)
        {
            var watch = _watches[i];
            changed[i] = !_words.AsSpan(watch.Offset, watch.Count).SequenceEqual(RenderedWords.AsSpan(watch.Offset, watch.Count));
        }
        _words.CopyTo(RenderedWords, 0);
        for (var i = 0; i < _watches.Count; i++)
        {
            if (changed[i] && IsSpawned)
            {
                try
                {
                    _watches[i].Handler();
                }
                catch (Exception error)
                {
                    Log.Error($"change handler of {this}", error);
                }
            }
        }
    }

    internal void SendCall(RemoteCallSlot call, ReadOnlySpan<int> words)
    {
        if (Object?.Runner is not { } runner)
        {
            Log.Warning($"net: dropped remote call {call.Index} of {this}: the object is not spawned");
            return;
        }
        runner.SendCall(this, call, words);
    }

    /// <summary>Called once the object is spawned on this peer (for scene objects, when the session starts).</summary>
    protected internal virtual void Spawned()
    {
    }

    /// <summary>Called when the object leaves the session on this peer.</summary>
    protected internal virtual void Despawned()
    {
    }

    /// <summary>Called on every network tick (60 per second) on the peer that holds the object's state authority.</summary>
    protected internal virtual void FixedUpdateNetwork()
    {
    }

    /// <summary>Called when the object is attached to a runner, before its words are frozen as the starting state.</summary>
    internal virtual void BeforeSpawn()
    {
    }

    /// <summary>Called just before the authority's words are compared with what was sent.</summary>
    internal virtual void CaptureState()
    {
    }

    /// <summary>Called every frame on peers that do not hold the authority, with the runner's clock.</summary>
    internal virtual void Interpolate(double now, double delay)
    {
    }

    protected NetInt Int(int initial = 0, Action? changed = null) => new(this, Declare(1, changed, initial));

    protected NetFloat Float(float initial = 0, Action? changed = null) => new(this, Declare(1, changed, BitConverter.SingleToInt32Bits(initial)));

    protected NetBool Bool(bool initial = false, Action? changed = null) => new(this, Declare(1, changed, initial ? 1 : 0));

    protected NetIntArray IntArray(int capacity, Action? changed = null, int initial = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        return new NetIntArray(this, Declare(capacity, changed, initial), capacity);
    }

    protected NetStruct<T> Struct<T>(T initial = default, Action? changed = null) where T : unmanaged
    {
        if (Unsafe.SizeOf<T>() % sizeof(int) != 0 || Unsafe.SizeOf<T>() == 0)
        {
            throw new ArgumentException($"{typeof(T).Name} must be made of 32-bit fields.");
        }
        var handle = new NetStruct<T>(this, Declare(NetStruct<T>.WordCount, changed, 0));
        handle.Value = initial;
        return handle;
    }

    protected RemoteCall Call(Action handler) => AddCall(new RemoteCall(this, _calls.Count, handler));

    protected RemoteCall<T1> Call<T1>(Action<T1> handler) => AddCall(new RemoteCall<T1>(this, _calls.Count, handler));

    protected RemoteCall<T1, T2> Call<T1, T2>(Action<T1, T2> handler) => AddCall(new RemoteCall<T1, T2>(this, _calls.Count, handler));

    protected RemoteCall<T1, T2, T3> Call<T1, T2, T3>(Action<T1, T2, T3> handler) => AddCall(new RemoteCall<T1, T2, T3>(this, _calls.Count, handler));

    /// <summary>Extends the block; only before the object is first spawned.</summary>
    private int Declare(int count, Action? changed, int initial)
    {
        if (Object is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} declares replicated state after it was spawned.");
        }
        var offset = _words.Length;
        if (offset + count > Protocol.ProtocolInfo.MaxWordsPerObject)
        {
            throw new InvalidOperationException($"{GetType().Name} declares more than {Protocol.ProtocolInfo.MaxWordsPerObject} words.");
        }
        Array.Resize(ref _words, offset + count);
        _words.AsSpan(offset, count).Fill(initial);
        if (changed is not null)
        {
            _watches.Add(new ChangeWatch(offset, count, changed));
        }
        return offset;
    }

    private T AddCall<T>(T call) where T : RemoteCallSlot
    {
        if (_calls.Count >= Protocol.ProtocolInfo.MaxCallsPerBehaviour)
        {
            throw new InvalidOperationException($"{GetType().Name} declares more than {Protocol.ProtocolInfo.MaxCallsPerBehaviour} remote calls.");
        }
        if (call.Words > Protocol.ProtocolInfo.MaxCallWords)
        {
            throw new InvalidOperationException($"a remote call of {GetType().Name} has more than {Protocol.ProtocolInfo.MaxCallWords} argument words.");
        }
        _calls.Add(call);
        return call;
    }

    private readonly record struct ChangeWatch(int Offset, int Count, Action Handler);
}
