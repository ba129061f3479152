using LiteNetLib;
using Platform.Net.Protocol;

namespace Platform.Net.Server;

/// <summary>
/// One session on the server: its players (ids from 1, never reused), properties, open flag and networked objects.
/// Every message is decoded and checked in full before anything changes; a bad one is dropped and logged.
/// </summary>
internal sealed class Session
{
    /// <summary>State messages of one player relayed as they arrive within one tick (a peer sends one per three ticks).</summary>
    private const int ImmediateRelaysPerTick = 4;

    private readonly List<ServerPlayer> _players = [];
    private readonly SortedDictionary<int, ServerObject> _objects = [];
    private readonly List<(StateEntry Entry, int Source)> _relay = [];
    private readonly Dictionary<long, int> _relayAt = [];
    private readonly MemoryBudget _budget;
    private readonly HostileTrafficLog _log;
    private readonly List<StateEntry> _scratch = [];
    private readonly Dictionary<int, int> _gone = [];
    private readonly Queue<int> _goneOrder = new();
    private readonly PacketWriter _writer = new();
    private readonly StateBatch _batch = new();
    private readonly Action<ReadOnlySpan<byte>> _sendToOthers;
    private int _relaySources;
    private bool _holdForTick;
    private int _relaySource;
    private int _nextPlayerId = 1;
    private int _nextSpawnId = ProtocolInfo.FirstSpawnedId;

    public Session(int id, SessionRequest creator, MatchKey key, MemoryBudget budget, HostileTrafficLog log)
    {
        Id = id;
        Key = key;
        _budget = budget;
        _log = log;
        Name = creator.SessionName;
        MaxPlayers = creator.PlayerCount;
        Properties = new SortedDictionary<string, int>(creator.Properties.ToDictionary(), StringComparer.Ordinal);
        SceneWordCounts = creator.SceneWordCounts.ToArray();
        _sendToOthers = message =>
        {
            foreach (var player in _players)
            {
                if (player.PlayerId != _relaySource)
                {
                    player.SendState(message);
                }
            }
        };
    }

    public int Id { get; }

    public MatchKey Key { get; }

    /// <summary>Whether the matchmaking index lists this session as one an unnamed request may join.</summary>
    public bool IsIndexed { get; set; }

    public bool IsJoinable => Name is null && IsOpen && !IsFull;

    /// <summary>The places open to newcomers that a shared directory last heard of from this session.</summary>
    public int PublishedFree { get; set; }

    public int FreePlaces => IsJoinable ? MaxPlayers - _players.Count : 0;

    /// <summary>What this session holds of the memory budget: itself and its spawned objects.</summary>
    public long ReservedBytes { get; private set; }

    public string? Name { get; }

    public int MaxPlayers { get; }

    public bool IsOpen { get; private set; } = true;

    public IReadOnlyDictionary<string, int> Properties { get; }

    public IReadOnlyList<int> SceneWordCounts { get; }

    public IReadOnlyList<ServerPlayer> Players => _players;

    public IEnumerable<ServerObject> Objects => _objects.Values;

    public bool IsFull => _players.Count >= MaxPlayers || _nextPlayerId > ProtocolInfo.MaxPlayerId;

    public bool IsEmpty => _players.Count == 0;

    /// <summary>The player every peer treats as the session's organiser: its creator, then the lowest id present; 0 when empty.</summary>
    public int RoleHolder { get; private set; }

    /// <summary>Message bytes received from this session's players and sent to them (transport headers not counted).</summary>
    public long BytesReceived { get; private set; }

    public long BytesSent { get; private set; }

    public bool SceneMatches(SessionRequest request) => SceneWordCounts.SequenceEqual(request.SceneWordCounts);

    /// <summary>Takes the session's own share of the budget; false when it does not fit.</summary>
    public bool Reserve()
    {
        var cost = MemoryBudget.SessionCost(SceneWordCounts, MaxPlayers);
        if (!_budget.TryReserve(cost))
        {
            return false;
        }
        ReservedBytes += cost;
        return true;
    }

    /// <summary>Gives back everything the session holds of the budget; called when it is removed.</summary>
    public void ReleaseAll()
    {
        _budget.Release(ReservedBytes);
        ReservedBytes = 0;
    }

    /// <summary>Adds a player, tells the others, and sends the newcomer the whole session.</summary>
    public ServerPlayer Join(IPeerLink link)
    {
        var player = new ServerPlayer(link, this, _nextPlayerId++);
        if (_players.Count == 0 && _objects.Count == 0)
        {
            for (var i = 0; i < SceneWordCounts.Count; i++)
            {
                _objects[i + 1] = new ServerObject(i + 1, null, 0, player.PlayerId, SceneWordCounts[i]);
            }
        }
        _players.Add(player);
        if (RoleHolder == 0)
        {
            RoleHolder = player.PlayerId;
        }
        Broadcast(Begin(MessageType.PlayerJoined).Var(player.PlayerId), DeliveryMethod.ReliableOrdered, except: player);
        SendWelcome(player);
        return player;
    }

    /// <summary>Despawns what the player spawned, clears its authority and tells everyone it left.</summary>
    public void Leave(ServerPlayer player)
    {
        if (!_players.Remove(player))
        {
            return;
        }
        FlushRelay();
        foreach (var item in _objects.Values.ToArray())
        {
            if (item.Spawner == player.PlayerId)
            {
                Remove(item);
            }
            else if (item.Authority == player.PlayerId)
            {
                SetAuthority(item, 0);
            }
        }
        if (RoleHolder == player.PlayerId)
        {
            RoleHolder = _players.Count == 0 ? 0 : _players.Min(p => p.PlayerId);
        }
        Broadcast(Begin(MessageType.PlayerLeft).Var(player.PlayerId).Var(RoleHolder), DeliveryMethod.ReliableOrdered);
    }

    public void Receive(ServerPlayer player, ReadOnlySpan<byte> message)
    {
        BytesReceived += message.Length;
        try
        {
            var reader = new PacketReader(message);
            var type = (MessageType)reader.ReadByte();
            switch (type)
            {
                case MessageType.State:
                case MessageType.ReliableState:
                    ReceiveState(player, ref reader, whole: type == MessageType.ReliableState);
                    break;
                case MessageType.SpawnRequest:
                    ReceiveSpawn(player, ref reader);
                    break;
                case MessageType.DespawnRequest:
                    ReceiveDespawn(player, ref reader);
                    break;
                case MessageType.AuthorityRequest:
                    ReceiveAuthorityRequest(player, ref reader);
                    break;
                case MessageType.AuthorityRelease:
                    ReceiveAuthorityRelease(player, ref reader, handOver: false);
                    break;
                case MessageType.AuthorityHandOver:
                    ReceiveAuthorityRelease(player, ref reader, handOver: true);
                    break;
                case MessageType.RemoteCall:
                    ReceiveRemoteCall(player, ref reader);
                    break;
                case MessageType.SetSessionOpen:
                    var open = reader.ReadBool();
                    reader.ExpectEnd();
                    if (player.PlayerId != RoleHolder)
                    {
                        throw new ProtocolException("only the session's role holder opens or closes it");
                    }
                    if (open != IsOpen)
                    {
                        IsOpen = open;
                        Broadcast(Begin(MessageType.SessionChanged).Bool(open), DeliveryMethod.ReliableOrdered);
                    }
                    break;
                default:
                    throw new ProtocolException($"unknown message type {(byte)type}");
            }
        }
        catch (ProtocolException violation)
        {
            player.BadMessages++;
            _log.Warn($"net: dropped a message from {player}: {violation.Message} ({player.BadMessages} so far)");
        }
    }

    /// <summary>
    /// Relays what waited for the tick and opens a new tick: each player may again have this many state messages
    /// relayed as they arrive.
    /// </summary>
    public bool Tick()
    {
        foreach (var player in _players)
        {
            player.RelaysThisTick = 0;
        }
        _holdForTick = false;
        return FlushRelay();
    }

    /// <summary>Sends each player the words the others wrote that have not gone out yet, in packets that are never fragmented.</summary>
    public bool FlushRelay()
    {
        if (_relay.Count == 0)
        {
            return false;
        }
        if (_relaySources == 1)
        {
            RelayFromOne();
        }
        else
        {
            foreach (var recipient in _players)
            {
                SendRelay(recipient);
            }
        }
        _relay.Clear();
        _relayAt.Clear();
        _relaySources = 0;
        return true;
    }

    /// <summary>Words of one sender: the same messages go to every other player, built once.</summary>
    private void RelayFromOne()
    {
        var limit = int.MaxValue;
        foreach (var player in _players)
        {
            if (player.PlayerId != _relaySource)
            {
                limit = Math.Min(limit, player.Link.MaxUnreliablePayload);
            }
        }
        if (limit == int.MaxValue)
        {
            return;
        }
        _batch.Begin(MessageType.StateRelay, limit, _sendToOthers);
        foreach (var (entry, _) in _relay)
        {
            _batch.Add(entry.ObjectId, entry.Index, entry.Value);
        }
        _batch.End();
    }

    /// <summary>
    /// Only whole objects (the reliable state a new authority sends) give the server a state to hand late joiners:
    /// a delta that overtakes it would otherwise pass the server's zeros off as the object's words.
    /// </summary>
    private void ReceiveState(ServerPlayer player, ref PacketReader reader, bool whole)
    {
        _scratch.Clear();
        StateCodec.Read(ref reader, _scratch);
        CheckWrites(player, _scratch);
        // A message is relayed as soon as the poll that received it ends (with whatever else the session received
        // in it, merged), unless its sender has had its share of this tick: from then on the session's writes wait for
        // the tick, merged, so a flood of small messages costs the others no more than one relay of each word per tick.
        if (++player.RelaysThisTick > ImmediateRelaysPerTick)
        {
            _holdForTick = true;
        }
        ApplyWrites(player, _scratch, whole);
    }

    /// <summary>Listed by the directory among the sessions to relay when the current poll ends.</summary>
    public bool IsArrived { get; set; }

    /// <summary>Words received that go out when the current poll ends, not at the tick.</summary>
    public bool RelaysNow => _relay.Count > 0 && !_holdForTick;

    /// <summary>
    /// Checks every write; a write the sender made just before it lost the object (released, handed on or despawned)
    /// is stale, not hostile, and is left out quietly, since state and hand-overs travel on different channels.
    /// </summary>
    private void CheckWrites(ServerPlayer player, List<StateEntry> entries)
    {
        var stale = false;
        foreach (var entry in entries)
        {
            if (!_objects.TryGetValue(entry.ObjectId, out var item))
            {
                if (_gone.TryGetValue(entry.ObjectId, out var lastHolder) && lastHolder == player.PlayerId)
                {
                    stale = true;
                    continue;
                }
                throw new ProtocolException($"object {entry.ObjectId} is not known");
            }
            if (item.Authority != player.PlayerId && item.PreviousAuthority != player.PlayerId)
            {
                throw new ProtocolException($"a write to object {item.Id}, whose authority is player {item.Authority}");
            }
            if (entry.Index >= item.Words.Length)
            {
                throw new ProtocolException($"word {entry.Index} of object {item.Id}, which has {item.Words.Length}");
            }
            stale |= item.Authority != player.PlayerId;
        }
        if (stale)
        {
            RemoveStale(player.PlayerId, entries);
        }
    }

    /// <summary>Kept apart so that the usual, fresh message allocates no closure.</summary>
    private void RemoveStale(int playerId, List<StateEntry> entries) =>
        entries.RemoveAll(e => !_objects.TryGetValue(e.ObjectId, out var item) || item.Authority != playerId);

    private void ApplyWrites(ServerPlayer player, List<StateEntry> entries, bool whole)
    {
        // Whether what waits comes from one player alone (then one relay serves every other) or from several.
        if (entries.Count > 0 && (_relaySources == 0 || _relaySources == 1 && _relaySource != player.PlayerId))
        {
            _relaySources++;
            _relaySource = player.PlayerId;
        }
        foreach (var entry in entries)
        {
            var item = _objects[entry.ObjectId];
            item.Words[entry.Index] = entry.Value;
            item.HasState |= whole;
            // Writes to one word waiting together are merged: only the last goes out.
            var key = ((long)entry.ObjectId << 32) | (uint)entry.Index;
            if (_relayAt.TryGetValue(key, out var at))
            {
                _relay[at] = (entry, player.PlayerId);
            }
            else
            {
                _relayAt[key] = _relay.Count;
                _relay.Add((entry, player.PlayerId));
            }
        }
    }

    private void ReceiveSpawn(ServerPlayer player, ref PacketReader reader)
    {
        var token = reader.ReadInt();
        var template = reader.ReadString(ProtocolInfo.MaxTemplateNameBytes);
        var position = ObjectRecord.ReadVector(ref reader);
        var rotation = ObjectRecord.ReadRotation(ref reader);
        var words = new int[reader.ReadBounded(ProtocolInfo.MaxWordsPerObject + 1, "a word count")];
        for (var i = 0; i < words.Length; i++)
        {
            words[i] = reader.ReadInt();
        }
        reader.ExpectEnd();
        if (template.Length == 0)
        {
            throw new ProtocolException("a spawn names no template");
        }
        if (player.SpawnedCount >= ProtocolInfo.MaxSpawnedPerPlayer || _nextSpawnId == int.MaxValue)
        {
            throw new ProtocolException("too many spawned objects");
        }
        var cost = MemoryBudget.ObjectCost(words.Length);
        if (!_budget.TryReserve(cost))
        {
            throw new ProtocolException("a spawn beyond the server's memory budget");
        }
        ReservedBytes += cost;
        var item = new ServerObject(_nextSpawnId++, template, player.PlayerId, player.PlayerId, words.Length)
        {
            Position = position,
            Rotation = rotation,
            HasState = true,
        };
        words.CopyTo(item.Words, 0);
        _objects[item.Id] = item;
        player.SpawnedCount++;
        var message = Begin(MessageType.ObjectSpawned).Int(token);
        item.ToRecord().Write(message);
        Broadcast(message, DeliveryMethod.ReliableOrdered);
    }

    private void ReceiveDespawn(ServerPlayer player, ref PacketReader reader)
    {
        var item = Known(reader.ReadInt());
        reader.ExpectEnd();
        if (item.Template is null || item.Authority != player.PlayerId)
        {
            throw new ProtocolException($"a despawn of object {item.Id}, which is a scene object or not held by the sender");
        }
        FlushRelay();
        var spawner = _players.FirstOrDefault(p => p.PlayerId == item.Spawner);
        if (spawner is not null)
        {
            spawner.SpawnedCount--;
        }
        Remove(item);
    }

    private void ReceiveAuthorityRequest(ServerPlayer player, ref PacketReader reader)
    {
        var item = Known(reader.ReadInt());
        reader.ExpectEnd();
        if (item.Authority == 0)
        {
            SetAuthority(item, player.PlayerId);
        }
        var granted = item.Authority == player.PlayerId;
        Send(player, Begin(MessageType.AuthorityAnswer).Int(item.Id).Bool(granted).Var(item.Authority), DeliveryMethod.ReliableOrdered);
    }

    /// <summary>
    /// A release, or a hand-over to a named player, with the holder's last words. A hand-over to a player who is not
    /// in the session leaves the object with the giver, who hears so from the authority change.
    /// </summary>
    private void ReceiveAuthorityRelease(ServerPlayer player, ref PacketReader reader, bool handOver)
    {
        var item = Known(reader.ReadInt());
        var receiver = handOver ? reader.ReadBounded(ProtocolInfo.MaxPlayerId + 1, "a player id") : 0;
        if (item.Authority != player.PlayerId)
        {
            throw new ProtocolException($"a release of object {item.Id}, whose authority is player {item.Authority}");
        }
        _scratch.Clear();
        StateCodec.Read(ref reader, _scratch, allowEmpty: true);
        if (_scratch.Any(e => e.ObjectId != item.Id))
        {
            throw new ProtocolException($"a release of object {item.Id} carries words of another object");
        }
        CheckWrites(player, _scratch);
        ApplyWrites(player, _scratch, whole: true);
        if (handOver && !_players.Any(p => p.PlayerId == receiver))
        {
            receiver = player.PlayerId;
        }
        SetAuthority(item, receiver);
    }

    private void ReceiveRemoteCall(ServerPlayer player, ref PacketReader reader)
    {
        var item = Known(reader.ReadInt());
        var behaviour = reader.ReadBounded(ProtocolInfo.MaxBehavioursPerObject, "a behaviour index");
        var call = reader.ReadBounded(ProtocolInfo.MaxCallsPerBehaviour, "a call index");
        var words = new int[reader.ReadBounded(ProtocolInfo.MaxCallWords + 1, "an argument count")];
        for (var i = 0; i < words.Length; i++)
        {
            words[i] = reader.ReadInt();
        }
        reader.ExpectEnd();
        var target = _players.FirstOrDefault(p => p.PlayerId == item.Authority)
            ?? throw new ProtocolException($"a remote call to object {item.Id}, which has no authority");
        var message = Begin(MessageType.RemoteCallRelay).Int(item.Id).Var(behaviour).Var(call).Var(player.PlayerId).Var(words.Length);
        foreach (var word in words)
        {
            message.Int(word);
        }
        Send(target, message, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>Changes an object's authority and tells everyone, with the object's words so that all peers agree at the hand-over.</summary>
    private void SetAuthority(ServerObject item, int playerId)
    {
        FlushRelay();
        item.PreviousAuthority = item.Authority;
        item.Authority = playerId;
        var message = Begin(MessageType.AuthorityChanged);
        item.ToRecord().Write(message);
        Broadcast(message, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>Removes an object, remembering for a while who held it last (see <see cref="CheckWrites"/>).</summary>
    private void Remove(ServerObject item)
    {
        _objects.Remove(item.Id);
        if (item.Template is not null)
        {
            var cost = MemoryBudget.ObjectCost(item.Words.Length);
            _budget.Release(cost);
            ReservedBytes -= cost;
        }
        _gone[item.Id] = item.Authority;
        _goneOrder.Enqueue(item.Id);
        if (_goneOrder.Count > 256)
        {
            _gone.Remove(_goneOrder.Dequeue());
        }
        Broadcast(Begin(MessageType.ObjectDespawned).Int(item.Id), DeliveryMethod.ReliableOrdered);
    }

    private ServerObject Known(int id) =>
        _objects.TryGetValue(id, out var item) ? item : throw new ProtocolException($"object {id} is not known");

    private void SendWelcome(ServerPlayer player)
    {
        var message = Begin(MessageType.Welcome).Int(Id).String(Name ?? "", ProtocolInfo.MaxSessionNameBytes);
        message.Var(player.PlayerId).Var(RoleHolder).Byte((byte)MaxPlayers).Bool(IsOpen).Byte((byte)Properties.Count);
        foreach (var (key, value) in Properties)
        {
            message.String(key, ProtocolInfo.MaxPropertyKeyBytes).Int(value);
        }
        message.Var(_players.Count);
        foreach (var other in _players)
        {
            message.Var(other.PlayerId);
        }
        message.Var(_objects.Count);
        foreach (var item in _objects.Values)
        {
            item.ToRecord().Write(message);
        }
        Send(player, message, DeliveryMethod.ReliableOrdered);
    }

    private void SendRelay(ServerPlayer recipient)
    {
        _batch.Begin(MessageType.StateRelay, recipient.Link.MaxUnreliablePayload, recipient.SendState);
        foreach (var (entry, source) in _relay)
        {
            if (source != recipient.PlayerId)
            {
                _batch.Add(entry.ObjectId, entry.Index, entry.Value);
            }
        }
        _batch.End();
    }

    private PacketWriter Begin(MessageType type) => _writer.Reset().Type(type);

    private void Broadcast(PacketWriter message, DeliveryMethod method, ServerPlayer? except = null)
    {
        foreach (var player in _players)
        {
            if (player != except)
            {
                Send(player, message, method);
            }
        }
    }

    private void Send(ServerPlayer player, PacketWriter message, DeliveryMethod method)
    {
        BytesSent += message.Length;
        player.Link.Send(message.Span, method);
    }

    /// <summary>Counts a relayed state message (sent through <see cref="ServerPlayer.SendState"/>).</summary>
    internal void CountSent(int bytes) => BytesSent += bytes;
}
