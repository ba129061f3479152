using Platform.Net.Client;
using Platform.Net.Protocol;
using Platform.Objects;

namespace Platform.Net.Objects;

/// <summary>
/// Makes an object networked. Its replicated block is the words of its networked behaviours (on it and its children,
/// depth first, in component order). Scene objects are numbered from 1 in scene order; spawned ones get their id
/// from the server. Each has one state authority or none.
/// </summary>
public sealed class NetworkObject : Component
{
    private NetworkBehaviour[] _behaviours = [];

    public int Id { get; internal set; }

    public NetworkRunner? Runner { get; private set; }

    /// <summary>The template a spawned object was built from; null for a scene object.</summary>
    public string? TemplateName { get; internal set; }

    public PlayerRef StateAuthority { get; internal set; }

    /// <summary>The player whose peer spawned it; nobody for scene objects.</summary>
    public PlayerRef Spawner { get; internal set; }

    public bool IsSpawned { get; private set; }

    public bool HasStateAuthority => IsSpawned && Runner is { IsRunning: true } runner && !StateAuthority.IsNone && StateAuthority == runner.LocalPlayer;

    public IReadOnlyList<NetworkBehaviour> Behaviours => _behaviours;

    public int WordCount { get; private set; }

    /// <summary>
    /// Asks the server for authority; it is granted if nobody holds it, in the order requests arrive. The answer
    /// (granted, or refused with the holder) completes on the main thread during a frame, after the authority change
    /// has been applied here.
    /// </summary>
    public Task<AuthorityAnswer> RequestStateAuthority() =>
        Runner?.RequestAuthority(this) ?? Task.FromResult(AuthorityAnswer.Unanswered);

    /// <summary>Gives authority up; the words written so far go with the release.</summary>
    public void ReleaseStateAuthority() => Runner?.ReleaseAuthority(this, PlayerRef.None);

    /// <summary>
    /// Hands authority to another player; the words written so far go with it. Should the receiver have left, the
    /// object comes back to this peer.
    /// </summary>
    public void HandOverStateAuthority(PlayerRef receiver)
    {
        if (receiver.IsNone)
        {
            throw new ArgumentException("a hand-over needs a receiver; use ReleaseStateAuthority to give the object to nobody", nameof(receiver));
        }
        Runner?.ReleaseAuthority(this, receiver);
    }

    public override string ToString() => $"{GameObject.Name} (net {Id})";

    /// <summary>The behaviours whose words form this object's block, and its word count, as every peer computes it.</summary>
    internal static (NetworkBehaviour[] Behaviours, int Words) Layout(GameObject root)
    {
        var own = root.GetComponent<NetworkObject>();
        var behaviours = root.GetComponentsInChildren<NetworkBehaviour>(includeInactive: true)
            .Where(b => b.GetComponentInParent<NetworkObject>() == own)
            .ToArray();
        return (behaviours, behaviours.Sum(b => b.WordCount));
    }

    internal void Attach(NetworkRunner runner, int id)
    {
        Runner = runner;
        Id = id;
        (_behaviours, var words) = Layout(GameObject);
        if (_behaviours.Length > ProtocolInfo.MaxBehavioursPerObject)
        {
            throw new InvalidOperationException($"{GameObject.Name} has more than {ProtocolInfo.MaxBehavioursPerObject} networked behaviours.");
        }
        WordCount = words;
        for (var i = 0; i < _behaviours.Length; i++)
        {
            var behaviour = _behaviours[i];
            behaviour.BehaviourIndex = i;
            behaviour.Object = this;
            behaviour.BeforeSpawn();
            behaviour.PrepareForSpawn();
        }
    }

    internal void MarkSpawned() => IsSpawned = true;

    internal void MarkDespawned()
    {
        IsSpawned = false;
        StateAuthority = PlayerRef.None;
    }

    /// <summary>The behaviour holding word <paramref name="index"/> of the block, and the word's index inside it.</summary>
    internal (NetworkBehaviour Behaviour, int Local) Locate(int index)
    {
        foreach (var behaviour in _behaviours)
        {
            if (index < behaviour.WordCount)
            {
                return (behaviour, index);
            }
            index -= behaviour.WordCount;
        }
        throw new ProtocolException($"word {index} is past the end of {this}");
    }

    internal int[] CopyWords()
    {
        var words = new int[WordCount];
        var at = 0;
        foreach (var behaviour in _behaviours)
        {
            behaviour.Words.CopyTo(words.AsSpan(at));
            at += behaviour.WordCount;
        }
        return words;
    }

    internal void ApplyWords(ReadOnlySpan<int> words)
    {
        var at = 0;
        foreach (var behaviour in _behaviours)
        {
            for (var i = 0; i < behaviour.WordCount; i++)
            {
                behaviour.ApplyWord(i, words[at + i]);
            }
            at += behaviour.WordCount;
        }
    }

    protected override void OnDestroy() => Runner?.Forget(this);
}
