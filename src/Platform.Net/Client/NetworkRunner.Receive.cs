/*
 * Turns LiteNetLib's events for the runner's connection into changes of the session. OnConnected
 * sends the join, OnReceive passes each message to Receive, and OnDisconnected decides between
 * another attempt, a failed start and the end of a running session. The welcome must come first:
 * it fills the player list and the object table, sets IsRunning and answers the start request, and
 * the other handlers build on that state. Handlers read and check a message before they apply it,
 * and report a bad one by throwing ProtocolException, which Receive catches. Work that must wait
 * until LiteNetLib's event loop has returned is left in fields, which Poll picks up afterwards.
 */
using LiteNetLib;
using Platform.Diagnostics;
using Platform.Net.Objects;
using Platform.Net.Protocol;

namespace Platform.Net.Client;

/// <summary>The runner's side of the connection: LiteNetLib events and the server's messages, each checked before it is applied.</summary>
public sealed partial class NetworkRunner
{
    /// <summary>
    /// Scratch space for ReceiveState, cleared at the start of each message; nothing in it is valid
    /// between calls.
    /// </summary>
    private readonly List<StateEntry> _entries = [];
    /// <summary>
    /// Holds the welcome's objects between the checking pass and the applying pass of
    /// ReceiveWelcome.
    /// </summary>
    private readonly List<ObjectRecord> _records = [];

    /// <summary>Handles one message from the server; a bad one is dropped, logged and changes nothing.</summary>
    internal void Receive(ReadOnlySpan<byte> message)
    {
        // Covers the handlers as well as the reading: RunCall lets a ProtocolException from a
        // call's arguments through, so that it too ends up here as a bad message.
        try
        {
            var reader = new PacketReader(message);
            var type = (MessageType)reader.ReadByte();
            if (type == MessageType.Welcome)
            {
                ReceiveWelcome(ref reader);
                return;
            }
            if (!IsRunning)
            {
                // State travels unreliably beside the reliable welcome and may overtake it while a join is under
                // way; the welcome carries the full state, so such a relay is expected and skipped.
                if (type == MessageType.StateRelay && _starting is not null)
                {
                    return;
                }
                throw new ProtocolException($"message {type} before the welcome");
            }
            switch (type)
            {
                case MessageType.PlayerJoined:
                    ReceivePlayer(ref reader, joined: true);
                    break;
                case MessageType.PlayerLeft:
                    ReceivePlayer(ref reader, joined: false);
                    break;
                case MessageType.ObjectSpawned:
                    ReceiveSpawned(ref reader);
                    break;
                case MessageType.ObjectDespawned:
                    var id = reader.ReadInt();
                    reader.ExpectEnd();
                    // Ids below FirstSpawnedId belong to the scene's own objects, which the
                    // session does not despawn.
                    if (id < ProtocolInfo.FirstSpawnedId)
                    {
                        throw new ProtocolException($"a despawn of scene object {id}");
                    }
                    // An unknown id is no violation: Despawn removes the object here as soon as it
                    // has sent its request, and BuildRemote may have skipped it.
                    if (_objects.TryGetValue(id, out var gone))
                    {
                        DespawnLocally(gone);
                    }
                    break;
                case MessageType.AuthorityChanged:
                    ReceiveAuthority(ref reader);
                    break;
                case MessageType.StateRelay:
                    ReceiveState(ref reader);
                    break;
                case MessageType.RemoteCallRelay:
                    ReceiveCall(ref reader);
                    break;
                case MessageType.AuthorityAnswer:
                    ReceiveAuthorityAnswer(ref reader);
                    break;
                case MessageType.SessionChanged:
                    var open = reader.ReadBool();
                    reader.ExpectEnd();
                    // SessionInfo is set here because ReceiveWelcome assigns it before IsRunning,
                    // and messages before the welcome have been turned away above.
                    SessionInfo!.SetOpenFromServer(open);
                    break;
                default:
                    throw new ProtocolException($"unknown message type {(byte)type}");
            }
        }
        catch (ProtocolException violation)
        {
            _violations.Drop("the server", violation.Message);
        }
    }

    /// <summary>
    /// Works in two halves. The first reads the whole message into locals and _records, so that a
    /// throw leaves the start request pending and the session state as it was. The second starts at
    /// LocalPlayer and applies everything: scene objects are attached, records applied, remote
    /// objects built, and only then are handlers run.
    /// </summary>
    private void ReceiveWelcome(ref PacketReader reader)
    {
        if (IsRunning || _starting is null)
        {
            throw new ProtocolException("a welcome outside a start request");
        }
        var sessionId = reader.ReadInt();
        var name = reader.ReadString(ProtocolInfo.MaxSessionNameBytes);
        var local = ReadPlayerId(ref reader);
        var roleHolder = ReadPlayerId(ref reader);
        var maxPlayers = reader.ReadByte();
        var open = reader.ReadBool();
        var properties = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var propertyCount = reader.ReadByte();
        if (propertyCount > ProtocolInfo.MaxProperties)
        {
            throw new ProtocolException("too many session properties");
        }
        for (var i = 0; i < propertyCount; i++)
        {
            // The key is read before the value because C# evaluates the index before the
            // right-hand side. A repeated key keeps its last value.
            properties[reader.ReadString(ProtocolInfo.MaxPropertyKeyBytes)] = reader.ReadInt();
        }
        var players = new List<PlayerRef>();
        // ReadBounded's limit is exclusive, so the added one lets a full session through.
        var playerCount = reader.ReadBounded(ProtocolInfo.MaxPlayersPerSession + 1, "a player count");
        for (var i = 0; i < playerCount; i++)
        {
            players.Add(new PlayerRef(ReadPlayerId(ref reader)));
        }
        _records.Clear();
        // The limit is a full scene plus the full spawn allowance of each player in a full
        // session.
        var objectCount = reader.ReadBounded(ProtocolInfo.MaxSceneObjects + ProtocolInfo.MaxSpawnedPerPlayer * ProtocolInfo.MaxPlayersPerSession + 1, "an object count");
        for (var i = 0; i < objectCount; i++)
        {
            var record = ObjectRecord.Read(ref reader);
            if (record.IsSceneObject)
            {
                // Scene ids count from 1 in scene order, so record 3 is compared with
                // _sceneObjects[2]. The word count is checked now because ApplyRecord runs in the
                // second half, when the session has already been changed. It comes from the layout
                // of the game object, as the scene objects are not attached yet.
                var scene = record.Id <= _sceneObjects.Count ? _sceneObjects[record.Id - 1] : throw new ProtocolException($"scene object {record.Id} is not in the scene");
                if (record.Words is { } words && words.Length != NetworkObject.Layout(scene.GameObject).Words)
                {
                    throw new ProtocolException($"scene object {record.Id} has {words.Length} words here, not {NetworkObject.Layout(scene.GameObject).Words}");
                }
            }
            _records.Add(record);
        }
        reader.ExpectEnd();
        if (!players.Contains(new PlayerRef(local)) || !players.Contains(new PlayerRef(roleHolder)))
        {
            throw new ProtocolException("the welcome does not list the local player and the role holder");
        }

        LocalPlayer = new PlayerRef(local);
        SessionRole = new PlayerRef(roleHolder);
        SessionInfo = new SessionInfo(this, sessionId, name.Length == 0 ? null : name, maxPlayers, open, properties);
        _players.Clear();
        _players.AddRange(players);
        // Set before any Spawned handler runs, since Spawn throws and remote calls are dropped
        // while the runner is not running.
        IsRunning = true;
        Tick = 0;
        // EarlyFrame has already added this frame's time before polling; clearing it makes the
        // first tick wait for a full step.
        _accumulator = 0;
        var spawnedHere = new List<NetworkObject>();
        for (var i = 0; i < _sceneObjects.Count; i++)
        {
            var scene = _sceneObjects[i];
            // Gives the first scene object id 1, matching the index check above. Scene objects
            // without a record are attached and spawned too.
            scene.Attach(this, i + 1);
            _objects[scene.Id] = scene;
            spawnedHere.Add(scene);
        }
        foreach (var record in _records)
        {
            if (record.IsSceneObject)
            {
                var scene = _objects[record.Id];
                ApplyRecord(scene, record);
                // Not spawned yet, so HasStateAuthority cannot tell: the record says who holds it.
                if (record.Words is null && record.Authority == local)
                {
                    // No words in the record means that the server has no state for this object.
                    // Its holder owes it one, which SendFullStates sends whole and reliably at the
                    // next SendState.
                    _fullSends.Add(scene);
                }
            }
            else if (BuildRemote(record) is { } remote)
            {
                spawnedHere.Add(remote);
            }
        }
        Log.Info($"net: joined session {sessionId} as player {local} with {players.Count} player(s)");
        // Spawned handlers run only after all records are applied, so a handler that looks up
        // another object of the session finds it with its id, holder and words in place.
        foreach (var item in spawnedHere)
        {
            SpawnLocally(item);
        }
        // Clears _starting at once, but during a poll the task completes only after the event loop
        // has returned. The PlayerJoined handlers below therefore run before code that awaits
        // StartGame continues.
        Finish(StartGameResult.Success);
        // Players are announced by ascending id: a list of 5, 1, 2 is told as 1, 2, 5. The copy
        // keeps the loop valid if a handler shuts the runner down, which clears _players.
        foreach (var player in _players.OrderBy(p => p.PlayerId).ToArray())
        {
            NotifyJoined(player);
        }
    }

    /// <summary>
    /// A join carries one player id; a leave carries the leaver's id and then the id of the role
    /// holder from now on.
    /// </summary>
    private void ReceivePlayer(ref PacketReader reader, bool joined)
    {
        var player = new PlayerRef(ReadPlayerId(ref reader));
        if (joined)
        {
            reader.ExpectEnd();
            // A player already listed, for instance by the welcome, is not announced twice.
            if (!_players.Contains(player))
            {
                _players.Add(player);
                NotifyJoined(player);
            }
            return;
        }
        var roleHolder = new PlayerRef(ReadPlayerId(ref reader));
        reader.ExpectEnd();
        // Checked before anything changes. With players 1, 2 and 3, "1 left, role to 2" passes,
        // while a role going to 1 or to an absent 7 is refused.
        if (!_players.Contains(player) || roleHolder == player || !_players.Contains(roleHolder))
        {
            throw new ProtocolException($"{player} left, leaving the role to {roleHolder}, who is not here");
        }
        // The role moves before anyone hears of the leave, so that PlayerLeft handlers already see who holds it.
        _players.Remove(player);
        // Compared before SessionRole is overwritten, and kept because SessionRoleChanged is
        // raised only after the leave has been announced.
        var roleChanged = roleHolder != SessionRole;
        SessionRole = roleHolder;
        PlayerLeft?.Invoke(player);
        foreach (var listener in World.FindObjectsOfType<IPlayerLeft>())
        {
            Guarded(() => listener.PlayerLeft(player), "PlayerLeft");
        }
        if (roleChanged)
        {
            Log.Info($"net: {roleHolder} holds the session role now");
            Guarded(() => SessionRoleChanged?.Invoke(roleHolder), "SessionRoleChanged");
        }
    }

    /// <summary>
    /// Answers carry the object's id but no request number, so they are matched in order: the
    /// oldest request that RequestAuthority queued for the object gets the first answer. This
    /// method only answers the caller and leaves StateAuthority alone; ReceiveAuthority applies the
    /// server's changes of holder.
    /// </summary>
    private void ReceiveAuthorityAnswer(ref PacketReader reader)
    {
        var id = reader.ReadInt();
        var granted = reader.ReadBool();
        // Read without ReadPlayerId because 0 is allowed here, when no player holds the object.
        var holder = reader.ReadBounded(ProtocolInfo.MaxPlayerId + 1, "a player id");
        reader.ExpectEnd();
        if (granted && holder != LocalPlayer.PlayerId)
        {
            throw new ProtocolException($"a grant of object {id} to player {holder}");
        }
        // An answer that nobody waits for is ignored: DespawnLocally has already answered the
        // requests of an object that went away.
        if (_authorityRequests.TryGetValue(id, out var waiting) && waiting.TryDequeue(out var request))
        {
            if (waiting.Count == 0)
            {
                _authorityRequests.Remove(id);
            }
            _answered.Add((request, new AuthorityAnswer(granted, new PlayerRef(holder))));
        }
    }

    /// <summary>
    /// Handles two cases. For another peer's spawn the object is built and spawned here. For this
    /// peer's own spawn the object has existed since Spawn with id 0, and the message only brings
    /// its id; the token tells which pending object is meant.
    /// </summary>
    private void ReceiveSpawned(ref PacketReader reader)
    {
        var token = reader.ReadInt();
        var record = ObjectRecord.Read(ref reader);
        reader.ExpectEnd();
        if (record.IsSceneObject || _objects.ContainsKey(record.Id))
        {
            throw new ProtocolException($"object {record.Id} is spawned again");
        }
        if (IsLocal(new PlayerRef(record.Spawner)))
        {
            // The object moves from _pendingSpawns to _objects in one step, so that Snapshot,
            // which joins both, lists it once.
            if (_pendingSpawns.Remove(token, out var pending))
            {
                pending.Id = record.Id;
                _objects[record.Id] = pending;
            }
            else if (_cancelledSpawns.Remove(token))
            {
                // The object was despawned here after its request had gone out but before its id
                // was known. The server has just created it, so it is asked to remove it now that
                // there is an id to name.
                Send(Begin(MessageType.DespawnRequest).Int(record.Id), DeliveryMethod.ReliableOrdered);
            }
            return;
        }
        if (BuildRemote(record) is { } remote)
        {
            SpawnLocally(remote);
        }
    }

    private void ReceiveAuthority(ref PacketReader reader)
    {
        var record = ObjectRecord.Read(ref reader);
        reader.ExpectEnd();
        if (!_objects.TryGetValue(record.Id, out var item))
        {
            return;
        }
        if (record.Words is { } words && words.Length != item.WordCount)
        {
            throw new ProtocolException($"object {record.Id} has {words.Length} words in the message, not {item.WordCount}");
        }
        ApplyRecord(item, record);
        // Asked after ApplyRecord, since the answer depends on the holder just written. A new
        // holder of an object without words must supply them, as after the welcome.
        if (record.Words is null && item.HasStateAuthority)
        {
            _fullSends.Add(item);
        }
    }

    private void ReceiveState(ref PacketReader reader)
    {
        _entries.Clear();
        StateCodec.Read(ref reader, _entries);
        // The first pass checks every entry before the second applies any, so that a bad word late
        // in the message does not leave the earlier ones applied.
        foreach (var entry in _entries)
        {
            if (_objects.TryGetValue(entry.ObjectId, out var item) && entry.Index >= item.WordCount)
            {
                throw new ProtocolException($"word {entry.Index} of {item}, which has {item.WordCount}");
            }
        }
        foreach (var entry in _entries)
        {
            // Words of objects not (yet, or no longer) here are stale, not wrong: spawns and despawns travel on another channel.
            if (_objects.TryGetValue(entry.ObjectId, out var item) && !item.HasStateAuthority)
            {
                // Turns the index within the object into a behaviour and its own word, the reverse
                // of the offset in SendState. With behaviours of 3 and 4 words, index 5 is word 2
                // of the second. Objects held here are skipped because a relayed word would
                // overwrite the holder's own state.
                var (behaviour, local) = item.Locate(entry.Index);
                behaviour.ApplyWord(local, entry.Value);
            }
        }
    }

    private void ReceiveCall(ref PacketReader reader)
    {
        var id = reader.ReadInt();
        var behaviourIndex = reader.ReadBounded(ProtocolInfo.MaxBehavioursPerObject, "a behaviour index");
        var callIndex = reader.ReadBounded(ProtocolInfo.MaxCallsPerBehaviour, "a call index");
        var caller = new PlayerRef(ReadPlayerId(ref reader));
        // The count is checked against MaxCallWords before the stack space is taken.
        Span<int> words = stackalloc int[reader.ReadBounded(ProtocolInfo.MaxCallWords + 1, "an argument count")];
        for (var i = 0; i < words.Length; i++)
        {
            words[i] = reader.ReadInt();
        }
        reader.ExpectEnd();
        if (!_objects.TryGetValue(id, out var item))
        {
            throw new ProtocolException($"a remote call to unknown object {id}");
        }
        // The bounds used while reading are those of the protocol; these are the object's own. The
        // indexes are the BehaviourIndex and Index that SendCall wrote, so peers must list
        // behaviours and calls in the same order.
        if (behaviourIndex >= item.Behaviours.Count || callIndex >= item.Behaviours[behaviourIndex].Calls.Count)
        {
            throw new ProtocolException($"remote call {callIndex} of behaviour {behaviourIndex} does not exist on {item}");
        }
        var call = item.Behaviours[behaviourIndex].Calls[callIndex];
        if (words.Length != call.Words)
        {
            throw new ProtocolException($"remote call {callIndex} of {call.Owner} takes {call.Words} words, not {words.Length}");
        }
        // The authority may have moved while the call was under way, so this is logged and not
        // counted as a violation.
        if (!item.HasStateAuthority)
        {
            Log.Warning($"net: dropped remote call {callIndex} of {call.Owner}: this peer no longer holds its authority");
            return;
        }
        RunCall(call, words, caller);
    }

    /// <summary>Builds an object another peer spawned; one whose template is unknown or whose layout differs is skipped with a log line.</summary>
    private NetworkObject? BuildRemote(ObjectRecord record)
    {
        // Returns null instead of throwing, so that one object that cannot be built does not spoil
        // a whole welcome. Later state, authority and despawn messages for its id find no object
        // and are passed over. Spawned is left to the caller, which lets the welcome build all
        // objects first.
        if (!World.Templates.Contains(record.Template!))
        {
            Log.Warning($"net: object {record.Id} uses the template '{record.Template}', which this peer does not have");
            return null;
        }
        // The object is built before it is compared because the layout is taken from the instance;
        // on a mismatch it is destroyed again.
        var root = World.Instantiate(World.Templates.Get(record.Template!), null, record.Position, record.Rotation);
        var item = root.GetComponent<NetworkObject>();
        var words = NetworkObject.Layout(root).Words;
        if (item is null || (record.Words is not null && record.Words.Length != words))
        {
            Log.Warning($"net: object {record.Id} of template '{record.Template}' does not match this peer's template");
            World.Destroy(root);
            return null;
        }
        item.Attach(this, record.Id);
        // The template name also marks the object as spawned rather than part of the scene:
        // DespawnLocally destroys only objects that have one.
        item.TemplateName = record.Template;
        _objects[record.Id] = item;
        ApplyRecord(item, record);
        return item;
    }

    /// <summary>
    /// Callers compare the word count first. A record without words changes the holder and spawner
    /// and leaves the object's present words.
    /// </summary>
    private static void ApplyRecord(NetworkObject item, ObjectRecord record)
    {
        item.StateAuthority = new PlayerRef(record.Authority);
        item.Spawner = new PlayerRef(record.Spawner);
        if (record.Words is not null)
        {
            item.ApplyWords(record.Words);
        }
    }

    private void NotifyJoined(PlayerRef player)
    {
        PlayerJoined?.Invoke(player);
        foreach (var listener in World.FindObjectsOfType<IPlayerJoined>())
        {
            Guarded(() => listener.PlayerJoined(player), "PlayerJoined");
        }
    }

    /// <summary>
    /// Catches everything, so that one failing listener does not keep the next from being told, and
    /// a ProtocolException from game code is not taken for a bad message.
    /// </summary>
    private static void Guarded(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception error)
        {
            Log.Error($"net: {what} handler", error);
        }
    }

    /// <summary>
    /// Accepts 1 to MaxPlayerId.
    /// </summary>
    private static int ReadPlayerId(ref PacketReader reader)
    {
        var id = reader.ReadBounded(ProtocolInfo.MaxPlayerId + 1, "a player id");
        return id > 0 ? id : throw new ProtocolException("player id 0");
    }

    /// <summary>Connected: the join asks the server for the place the request named.</summary>
    private void OnConnected(LiteNetPeer peer)
    {
        if (peer == _server && _starting is not null)
        {
            peer.Send([(byte)MessageType.Join], DeliveryMethod.ReliableOrdered);
            // EndFrame triggers an update only in a running session, so the join has to ask for
            // its own.
            _manager?.TriggerUpdate();
        }
    }

    private void OnReceive(LiteNetPeer peer, NetPacketReader reader)
    {
        if (peer == _server)
        {
            Receive(reader.GetRemainingBytesSpan());
        }
    }

    /// <summary>
    /// The cases go from special to general. While starting, a challenge, a silent redirect target
    /// and a redirect each lead to another attempt: they only set a field, and Poll connects again
    /// after the event loop has returned. Anything else fails the start. Without a start under way,
    /// the running session ends.
    /// </summary>
    private void OnDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (peer != _server)
        {
            return;
        }
        // A code counts only when it is the whole payload; a longer one may be a challenge or a
        // redirect and gives 0. Peeking leaves the byte unread.
        var code = disconnectInfo.AdditionalData is { AvailableBytes: 1 } data ? data.PeekByte() : (byte)0;
        // The counter is raised last in the condition, so only real challenges count. With a
        // maximum of 3 the first three are answered; the fourth fails the test and ends the start
        // below. Following or leaving a redirect sets the count back to 0.
        if (_starting is not null && disconnectInfo.Reason == LiteNetLib.DisconnectReason.ConnectionRejected
            && ReadChallenge(disconnectInfo.AdditionalData.GetRemainingBytesSpan()) is { } cookie && ++_challenges <= MaxChallenges)
        {
            _request = _request! with { Cookie = cookie };
            // Makes later events of the old peer fail the comparison with _server until Ask sets a
            // new one.
            _server = null;
            _askAgain = true;
            return;
        }
        // Happens once per redirect, as FallBackFromRedirect clears _redirectedFrom; if the first
        // server then fails to answer too, the start ends as unreachable.
        if (_starting is not null && disconnectInfo.Reason == LiteNetLib.DisconnectReason.ConnectionFailed && _redirectedFrom is not null)
        {
            _server = null;
            _fallBack = "did not answer";
            return;
        }
        if (_starting is not null && disconnectInfo.Reason == LiteNetLib.DisconnectReason.RemoteConnectionClose
            && _request is { Redirected: false } && ReadRedirect(disconnectInfo.AdditionalData.GetRemainingBytesSpan()) is { } target)
        {
            // FollowRedirect marks the request as redirected, and the condition above refuses
            // marked requests, so a second redirect ends the start instead of being followed.
            _redirect = target;
            return;
        }
        if (_starting is not null)
        {
            var refusal = RefusalReason.None;
            // A request refused at once is rejected; a join refused after connecting is closed, with the same byte.
            if (disconnectInfo.Reason is LiteNetLib.DisconnectReason.ConnectionRejected or LiteNetLib.DisconnectReason.RemoteConnectionClose)
            {
                // A byte that is no known reason becomes None, and the start then fails as
                // Disconnected instead of Refused.
                refusal = Enum.IsDefined((RefusalReason)code) ? (RefusalReason)code : RefusalReason.None;
            }
            Finish(disconnectInfo.Reason switch
            {
                LiteNetLib.DisconnectReason.ConnectionRejected or LiteNetLib.DisconnectReason.RemoteConnectionClose when refusal != RefusalReason.None => new StartGameResult(StartFailure.Refused, refusal, $"the server refused the request: {refusal}"),
                LiteNetLib.DisconnectReason.ConnectionFailed => new StartGameResult(StartFailure.ServerUnreachable, RefusalReason.None, $"no server answered at {_target}"),
                var other => new StartGameResult(StartFailure.Disconnected, RefusalReason.None, $"the connection closed: {other}"),
            });
            return;
        }
        // Here the byte is read as a KickReason, since a session that had started is closing.
        // Close does nothing if the session has already ended, and during a poll StopManager only
        // notes that the manager is to stop.
        Close(ReasonOf(disconnectInfo.Reason, (KickReason)code));
        StopManager();
    }

    /// <summary>A challenge: <see cref="RefusalReason.Challenge"/> and the server's cookie.</summary>
    private static byte[]? ReadChallenge(ReadOnlySpan<byte> data) =>
        data.Length == 1 + Transport.HandshakeCookie.Length && data[0] == (byte)RefusalReason.Challenge ? data[1..].ToArray() : null;

    /// <summary>A redirect: <see cref="RefusalReason.Redirect"/>, the host and the port of the server to ask instead.</summary>
    private static (string Host, int Port)? ReadRedirect(ReadOnlySpan<byte> data)
    {
        // The reason takes one byte and the port two, so fewer than four leave nothing for the
        // host.
        if (data.Length < 4 || data[0] != (byte)RefusalReason.Redirect)
        {
            return null;
        }
        try
        {
            var reader = new PacketReader(data[1..]);
            var host = reader.ReadString(byte.MaxValue);
            var port = reader.ReadUShort();
            reader.ExpectEnd();
            // An empty host or port 0 counts as no redirect, and OnDisconnected treats the close
            // as an ordinary one.
            return host.Length > 0 && port > 0 ? (host, port) : null;
        }
        catch (ProtocolException)
        {
            // Caught here because OnDisconnected runs outside Receive, whose catch would otherwise
            // deal with it.
            return null;
        }
    }

    /// <summary>
    /// The kick byte matters only when the server closed the connection; with another byte, or for
    /// a transport reason not named here, the result is ServerGone.
    /// </summary>
    private static DisconnectReason ReasonOf(LiteNetLib.DisconnectReason transport, KickReason kick) => transport switch
    {
        LiteNetLib.DisconnectReason.Timeout => DisconnectReason.TimedOut,
        LiteNetLib.DisconnectReason.InvalidProtocol => DisconnectReason.VersionMismatch,
        LiteNetLib.DisconnectReason.RemoteConnectionClose when kick == KickReason.Kicked => DisconnectReason.Kicked,
        _ => DisconnectReason.ServerGone,
    };
}
