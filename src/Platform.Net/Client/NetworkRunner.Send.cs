using LiteNetLib;
using Platform.Net.Objects;
using Platform.Net.Protocol;

namespace Platform.Net.Client;

/// <summary>
/// What the runner sends: spawn requests with the words set up in the spawning frame, and the state of the objects it
/// holds. Changed words are sent unreliably in the next few state messages; every object is also sent whole now and
/// then, and reliably when the server has no state for it yet, so that lost datagrams are repaired.
/// </summary>
public sealed partial class NetworkRunner
{
    private readonly PacketWriter _writer = new();
    private readonly StateBatch _batch = new();
    private readonly HashSet<NetworkObject> _fullSends = [];

    private PacketWriter Begin(MessageType type) => _writer.Reset().Type(type);

    private void Send(PacketWriter message, DeliveryMethod method) => _server?.Send(message.Span, method);

    private void SendSpawnRequests()
    {
        foreach (var token in _spawnQueue)
        {
            if (!_pendingSpawns.TryGetValue(token, out var item) || !item.IsSpawned)
            {
                continue;
            }
            foreach (var behaviour in item.Behaviours)
            {
                behaviour.CaptureState();
            }
            var position = item.Transform.Position;
            var rotation = item.Transform.Rotation;
            var message = Begin(MessageType.SpawnRequest).Int(token).String(item.TemplateName!, ProtocolInfo.MaxTemplateNameBytes)
                .Float(position.X).Float(position.Y).Float(position.Z)
                .Float(rotation.X).Float(rotation.Y).Float(rotation.Z).Float(rotation.W);
            var words = item.CopyWords();
            message.Var(words.Length);
            foreach (var word in words)
            {
                message.Int(word);
            }
            foreach (var behaviour in item.Behaviours)
            {
                behaviour.Words.CopyTo(behaviour.SentWords);
            }
            Send(message, DeliveryMethod.ReliableOrdered);
        }
        _spawnQueue.Clear();
    }

    private void SendState()
    {
        if (_server is null)
        {
            return;
        }
        SendFullStates();
        _sendCount++;
        var refreshEvery = Math.Max(1, (int)Math.Round(Options.RefreshSeconds * TickRate / Math.Max(1, Options.SendEveryTicks)));
        var server = _server;
        _batch.Begin(MessageType.State, server.GetMaxSinglePacketSize(DeliveryMethod.Sequenced), message => server.Send(message, DeliveryMethod.Sequenced));
        foreach (var item in _objects.Values)
        {
            if (!item.HasStateAuthority)
            {
                continue;
            }
            var refresh = (_sendCount + item.Id) % refreshEvery == 0;
            var offset = 0;
            foreach (var behaviour in item.Behaviours)
            {
                behaviour.CaptureState();
                var words = behaviour.Words;
                var sent = behaviour.SentWords;
                var resend = behaviour.ResendCounts;
                for (var i = 0; i < words.Length; i++)
                {
                    if (words[i] != sent[i])
                    {
                        sent[i] = words[i];
                        resend[i] = NetworkBehaviour.Redundancy;
                    }
                    if (resend[i] > 0 || refresh)
                    {
                        _batch.Add(item.Id, offset + i, words[i]);
                        if (resend[i] > 0)
                        {
                            resend[i]--;
                        }
                    }
                }
                offset += words.Length;
            }
        }
        _batch.End();
    }

    /// <summary>
    /// Objects the server has no words for yet go whole and reliably (a reliable message may be fragmented), in
    /// messages of at most <see cref="ProtocolInfo.MaxStateEntries"/> words.
    /// </summary>
    private void SendFullStates()
    {
        if (_fullSends.Count == 0)
        {
            return;
        }
        var message = Begin(MessageType.ReliableState);
        var entries = 0;
        foreach (var item in _fullSends)
        {
            if (!item.HasStateAuthority || item.Id == 0)
            {
                continue;
            }
            if (entries + item.WordCount > ProtocolInfo.MaxStateEntries)
            {
                Send(message, DeliveryMethod.ReliableOrdered);
                message = Begin(MessageType.ReliableState);
                entries = 0;
            }
            WriteWholeObject(message, item);
            entries += item.WordCount;
        }
        _fullSends.Clear();
        if (message.Length > 1)
        {
            Send(message, DeliveryMethod.ReliableOrdered);
        }
    }

    /// <summary>Appends every word of an object in groups, and marks them sent.</summary>
    private static void WriteWholeObject(PacketWriter message, NetworkObject item)
    {
        var index = 0;
        foreach (var behaviour in item.Behaviours)
        {
            behaviour.CaptureState();
            behaviour.Words.CopyTo(behaviour.SentWords);
        }
        var words = item.CopyWords();
        while (index < words.Length)
        {
            var count = Math.Min(StateCodec.MaxGroup, words.Length - index);
            StateCodec.WriteGroupHeader(message, item.Id, count);
            for (var i = 0; i < count; i++)
            {
                StateCodec.WriteWord(message, index + i, words[index + i]);
            }
            index += count;
        }
    }
}
