using System.Net;
using System.Numerics;
using LiteNetLib;
using Platform.Diagnostics;
using Platform.Net.Objects;
using Platform.Net.Protocol;
using Platform.Net.Server;
using Platform.Net.Tests.Support;

namespace Platform.Net.Tests.Robustness;

/// <summary>Random and truncated messages, thousands of them, from a rogue client to the server and from a rogue server to a client.</summary>
public class FuzzTests
{
    private const int RandomMessages = 3000;

    [Fact]
    public void TheServerDropsEveryBadMessageAndChangesNothing()
    {
        Log.ConsoleEnabled = false;
        using var server = new SessionServer(new SessionServerOptions { LoopbackOnly = true, KickAfterBadMessages = int.MaxValue });
        Assert.True(server.Bind(0));
        var honest = new Peer(server.Port, sceneObjects: 2);
        var start = honest.Begin(session: "fuzz");
        var listener = new EventBasedNetListener();
        RogueClient? rogue = null;
        var rejected = 0;
        listener.PeerDisconnectedEvent += (_, info) => rejected += info.Reason == DisconnectReason.ConnectionRejected ? 1 : 0;
        try
        {
            Pump(server, honest, () => { }, () => start.IsCompleted);
            honest.SceneProbe(0).Value = 5;
            Pump(server, honest, () => { }, () => server.Directory.Describe().Contains("words=[5,"));

            rogue = new RogueClient(server.Port, new SessionRequest("fuzz", 5, new Dictionary<string, int> { ["VERSION"] = 3 }, honest.Scene.Select(o => NetworkObject.Layout(o.GameObject).Words).ToArray()));
            var link = rogue;
            Pump(server, honest, rogue.Poll, () => honest.Runner.ActivePlayers.Count == 2);
            Pump(server, honest, rogue.Poll, () => false, seconds: 0.2);
            var before = server.Directory.Describe();
            var droppedBefore = server.Directory.DroppedMessages;

            var messages = RandomBodies(new Random(7), 5, 120).Concat(Truncations(ClientMessages())).ToList();
            foreach (var message in messages)
            {
                link.Send(message);
            }
            Pump(server, honest, rogue.Poll, () => server.Directory.DroppedMessages - droppedBefore == messages.Count, seconds: 20,
                what: () => $"{server.Directory.DroppedMessages - droppedBefore} of {messages.Count} dropped");
            Assert.Equal(before, server.Directory.Describe());
            Assert.True(honest.Runner.IsRunning);

            // Connection requests that are not ours, or of another protocol version, are refused.
            var random = new Random(8);
            for (var i = 0; i < 10; i++)
            {
                var junk = new byte[random.Next(0, 60)];
                random.NextBytes(junk);
                if (i == 0)
                {
                    junk = [.. BitConverter.GetBytes(ProtocolInfo.Magic), 99, 0];
                }
                var attempt = new NetManager(listener);
                attempt.Start();
                attempt.Connect(new IPEndPoint(IPAddress.Loopback, server.Port), junk);
                Pump(server, honest, attempt.PollEvents, () => rejected == i + 1);
                attempt.Stop();
            }
            Assert.Equal(before, server.Directory.Describe());
        }
        finally
        {
            rogue?.Dispose();
            honest.Dispose();
        }
    }

    [Fact]
    public void AClientDropsEveryBadMessageAndChangesNothing()
    {
        using var net = new Loopback();
        var peer = net.Join(sceneObjects: 2);
        var token = peer.Runner.Spawn(Peer.TokenTemplate, Vector3.One, Quaternion.Identity);
        peer.SceneProbe(1).Value = 3;
        // The id is needed below, where the server messages refer to the token by number.
        net.Until(() => token.Id != 0, "the token is numbered");
        var before = Digest.Of(peer.Runner);
        var droppedBefore = peer.Runner.DroppedMessages;

        foreach (var message in RandomBodies(new Random(9), 5, 160))
        {
            // Bypasses the network and calls the runner directly, so the drop count is up to date
            // as soon as the loop ends.
            peer.Runner.Receive(message);
        }
        var truncated = Truncations(ServerMessages(token.Id, token.WordCount)).ToList();
        var droppedAfterRandom = peer.Runner.DroppedMessages;
        foreach (var message in truncated)
        {
            peer.Runner.Receive(message);
        }
        // Gives any delayed effect of the messages time to show before the digests are compared.
        net.RunFor(0.1);

        Assert.Equal(before, Digest.Of(peer.Runner));
        Assert.True(peer.Runner.IsRunning);
        // Random bodies are held to a bound, more than 2700 of 3000, whereas the next line
        // requires each truncated message to be dropped.
        Assert.True(droppedAfterRandom - droppedBefore > RandomMessages * 9 / 10);
        Assert.Equal(truncated.Count, peer.Runner.DroppedMessages - droppedAfterRandom);
    }

    /// <summary>Random bodies after every type byte, known or not, of random lengths (at least five bytes, longer than any well-formed player message).</summary>
    private static IEnumerable<byte[]> RandomBodies(Random random, int minLength, int maxLength)
    {
        for (var i = 0; i < RandomMessages; i++)
        {
            var message = new byte[random.Next(minLength, maxLength)];
            random.NextBytes(message);
            if (i % 2 == 0)
            {
                // Even-numbered messages get a type from 1 to 40, since the upper bound is
                // exclusive. Odd ones keep whatever random byte they have, which makes unknown
                // types frequent.
                message[0] = (byte)random.Next(1, 41);
            }
            yield return message;
        }
    }

    /// <summary>Every strict prefix of each message (each message has a single group, so no prefix is well formed).</summary>
    private static IEnumerable<byte[]> Truncations(IEnumerable<byte[]> messages) =>
        messages.SelectMany(m => Enumerable.Range(1, m.Length - 1).Select(n => m[..n]));

    /// <summary>
    /// One well-formed example for each of several message types a player sends, used only as
    /// material for Truncations. The first writes value 9 to words 0 and 1 of object 1; its 13
    /// bytes give 12 prefixes.
    /// </summary>
    private static IEnumerable<byte[]> ClientMessages()
    {
        var w = new PacketWriter();
        yield return Bytes(w.Reset().Type(MessageType.State).Var(1).Var(2).Var(0).Int(9).Var(1).Int(9));
        yield return Bytes(w.Reset().Type(MessageType.SpawnRequest).Int(1).String("Token", 64)
            .Float(0).Float(0).Float(0).Float(0).Float(0).Float(0).Float(1).Var(2).Int(1).Int(2));
        yield return Bytes(w.Reset().Type(MessageType.DespawnRequest).Int(ProtocolInfo.FirstSpawnedId));
        yield return Bytes(w.Reset().Type(MessageType.AuthorityRelease).Int(1).Var(1).Var(1).Var(0).Int(4));
        yield return Bytes(w.Reset().Type(MessageType.RemoteCall).Int(1).Var(0).Var(0).Var(2).Int(1).Int(2));
        yield return Bytes(w.Reset().Type(MessageType.SetSessionOpen).Bool(false));
    }

    /// <summary>
    /// The counterpart for messages a server sends. The token's real id and word count are passed
    /// in, so the untruncated messages refer to something that exists on the client.
    /// </summary>
    private static IEnumerable<byte[]> ServerMessages(int tokenId, int words)
    {
        var w = new PacketWriter();
        // 300 does not fit in one byte, so one of the prefixes ends in the middle of the number.
        yield return Bytes(w.Reset().Type(MessageType.PlayerJoined).Var(300));
        yield return Bytes(w.Reset().Type(MessageType.PlayerLeft).Var(1));
        yield return Bytes(w.Reset().Type(MessageType.ObjectDespawned).Int(tokenId));
        yield return Bytes(w.Reset().Type(MessageType.StateRelay).Var(tokenId).Var(2).Var(0).Int(9).Var(1).Int(9));
        yield return Bytes(w.Reset().Type(MessageType.RemoteCallRelay).Int(1).Var(0).Var(0).Var(2).Var(3).Int(1).Int(2).Int(3).Int(4));
        yield return Bytes(w.Reset().Type(MessageType.SessionChanged).Bool(false));
        var changed = w.Reset().Type(MessageType.AuthorityChanged);
        // The record is written behind the type byte already in the writer, so its prefixes are
        // cut at points all through the record.
        new ObjectRecord(1, null, 0, 2, Vector3.Zero, Quaternion.Identity, new int[words]).Write(changed);
        yield return Bytes(changed);
        var spawned = w.Reset().Type(MessageType.ObjectSpawned).Int(5);
        // The id lies 50 past the first spawned one, away from the id of the token spawned by the
        // test.
        new ObjectRecord(ProtocolInfo.FirstSpawnedId + 50, "Token", 2, 2, Vector3.Zero, Quaternion.Identity, new int[words]).Write(spawned);
        yield return Bytes(spawned);
    }

    /// <summary>
    /// Copies the bytes, because the one writer is reset and refilled for the following message.
    /// </summary>
    private static byte[] Bytes(PacketWriter writer) => writer.Span.ToArray();

    private static void Pump(SessionServer server, Peer peer, Action pollRogue, Func<bool> until, double seconds = 10, Func<string>? what = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var last = 0.0;
        while (!until())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                if (seconds < 1)
                {
                    return;
                }
                Assert.Fail($"timed out: {what?.Invoke()}");
            }
            server.Poll();
            server.Tick();
            pollRogue();
            var now = clock.Elapsed.TotalSeconds;
            peer.World.Frame(now - last);
            last = now;
            Thread.Sleep(1);
        }
    }
}
