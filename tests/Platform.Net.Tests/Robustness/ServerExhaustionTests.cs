using System.Net;
using System.Net.Sockets;
using Platform.Net.Client;
using Platform.Net.Protocol;
using Platform.Net.Server;
using Platform.Net.Tests.Support;

namespace Platform.Net.Tests.Robustness;

/// <summary>Hostile connection traffic on loopback: a peer may cost the server only what its limits allow.</summary>
public class ServerExhaustionTests
{
    /// <summary>
    /// Spreads the word limit evenly over the maximum number of objects. Integer division rounds
    /// down, so the total can't exceed `MaxSceneWords`.
    /// </summary>
    private static readonly int[] LargestScene = [.. Enumerable.Repeat(ProtocolInfo.MaxSceneWords / ProtocolInfo.MaxSceneObjects, ProtocolInfo.MaxSceneObjects)];

    [Fact]
    public void ConnectionsThatNeverJoinHoldNoSessionAndAreClosedAfterTheJoinTimeOut()
    {
        using var host = new ManualServer(new SessionServerOptions { JoinTimeoutSeconds = 0.5 });
        var silent = Enumerable.Range(0, 20).Select(i => host.AddRogue(Request(i, LargestScene), join: false)).ToArray();
        // Waiting for the connections first gives the zeros below their meaning: the server has
        // accepted all twenty and still has no session and no budget spent on them.
        host.Until(() => silent.All(r => r.IsConnected), "the silent connections are accepted");
        Assert.Equal(0, host.Server.Directory.SessionCount);
        Assert.Equal(0, host.Server.Directory.BudgetUsed);

        var honest = host.AddPeer();
        var start = honest.Begin();
        host.Until(() => start.IsCompletedSuccessfully && honest.Runner.IsRunning, "an honest peer joins meanwhile");
        host.Until(() => silent.All(r => r.Disconnect is not null), "the silent connections are closed");
        Assert.True(honest.Runner.IsRunning);
        // The single session is the honest peer's, so none of the silent connections gained one on
        // the way out.
        Assert.Equal(1, host.Server.Directory.SessionCount);
    }

    [Fact]
    public void RequestsFromThreeHundredAddressesThatNeverEchoTheCookieTakeNoSlot()
    {
        using var host = new ManualServer(new SessionServerOptions());
        var request = ConnectionDatagram(Request(3, [8]));
        var forgers = Enumerable.Range(0, 300).Select(i => new UdpClient(new IPEndPoint(new IPAddress([127, 0, (byte)(1 + i / 250), (byte)(2 + i % 250)]), 0))).ToArray();
        foreach (var forger in forgers)
        {
            for (var i = 0; i < 3; i++)
            {
                forger.Send(request, new IPEndPoint(IPAddress.Loopback, host.Port));
            }
        }
        host.RunFor(0.2);

        var honest = host.AddPeer();
        var answer = host.Answers(honest.Begin())[0];

        Assert.True(answer.Ok, answer.Message);
        Assert.Equal(0, host.Server.WaitingConnections);
        // A request sent three times at once is answered once (a few addresses may share a slot of the server's
        // answer throttle and go unanswered), and by less than it sent.
        var answers = forgers.Select(Drain).ToArray();
        Assert.InRange(answers.Count(a => a.Count == 1), 290, 300);
        Assert.All(answers, a => Assert.InRange(a.Count, 0, 1));
        Assert.All(answers.SelectMany(a => a), length => Assert.InRange(length, 1, request.Length - 1));
        foreach (var forger in forgers)
        {
            forger.Dispose();
        }
    }

    [Fact]
    public void OneAddressMayHoldOnlySoManyConnectionsAndCreateOnlySoManySessions()
    {
        using var host = new ManualServer(new SessionServerOptions { MaxConnectionsPerAddress = 4, MaxSessionsPerAddress = 2 });
        var names = new[] { "a", "b", "c" };
        // Three names would need three sessions, so the limit of two refuses one. The test doesn't
        // fix which one; `created` is worked out from the answers, which come in the order of the
        // names.
        var answers = host.Answers([.. names.Select(name => host.AddPeer().Begin(session: name))]);
        Assert.Equal(2, answers.Count(a => a.Ok));
        Assert.Equal(RefusalReason.TooManyFromAddress, Assert.Single(answers, a => !a.Ok).Refusal);
        var created = names.Where((_, i) => answers[i].Ok).ToArray();

        // Joining a session that exists creates nothing, so it is still allowed, up to the connection limit.
        answers = host.Answers(host.AddPeer().Begin(session: created[0]), host.AddPeer().Begin(session: created[1]));
        Assert.All(answers, a => Assert.True(a.Ok, a.Message));
        // Two creators and two joiners fill the four connections, so the fifth is refused, with
        // the same reason as the session limit gives. The peer refused earlier no longer counts,
        // or the second joiner would have failed.
        Assert.Equal(RefusalReason.TooManyFromAddress, host.Answers(host.AddPeer().Begin(session: created[0]))[0].Refusal);
    }

    [Fact]
    public void ThreeHundredOversizedSessionRequestsStayWithinTheMemoryBudget()
    {
        // This is 4,194,304 bytes. The other limits are raised to 1000, above the 300 requests, so
        // that the budget is what refuses them and `ServerFull` is the expected reason.
        const long budget = 4L << 20;
        using var host = new ManualServer(new SessionServerOptions { MemoryBudgetBytes = budget, MaxConnectionsPerAddress = 1000, MaxSessionsPerAddress = 1000, MaxWaitingConnections = 1000 });
        // Both readings force a full collection, so garbage from the requests isn't mistaken for
        // memory still held.
        var before = GC.GetTotalMemory(forceFullCollection: true);
        for (var batch = 0; batch < 6; batch++)
        {
            // Versions run from 0 to 299 without repeats, so no two requests can share a session
            // and each one admitted costs a scene of its own.
            var rogues = Enumerable.Range(batch * 50, 50).Select(i => host.AddRogue(Request(i, LargestScene))).ToArray();
            // Being connected doesn't yet mean being answered. The batch is done only when players
            // and refusals together account for every rogue so far, for example 100 after the
            // second batch.
            host.Until(() => rogues.All(r => r.Disconnect is not null || r.IsConnected && host.Server.Directory.PlayerCount + Refused(host) >= host.Rogues.Count), "the batch is answered");
        }
        host.Until(() => host.Server.Directory.PlayerCount + Refused(host) == 300, "every request is answered");
        var after = GC.GetTotalMemory(forceFullCollection: true);

        var sessions = host.Server.Directory.SessionCount;
        // The upper bound proves that at least one request was refused, and the lower one that the
        // budget still serves a fair number.
        Assert.InRange(sessions, 10, 299);
        Assert.True(host.Server.Directory.BudgetUsed <= budget);
        Assert.All(host.Rogues.Where(r => r.Disconnect is not null), r => Assert.Equal([(byte)RefusalReason.ServerFull], r.DisconnectData));
        // The 300 clients live in this process too; the server's share is what the budget allows and a little more.
        Assert.True(after - before < 64L << 20, $"{sessions} sessions took the heap from {before >> 20} MB to {after >> 20} MB");
    }

    [Fact]
    public void TheLargestRequestTheLimitsAllowFitsTheTransportAndALargerSceneIsRefusedBeforeSending()
    {
        using var host = new ManualServer(new SessionServerOptions());
        // Padding on the left gives keys of exactly the maximum length that still differ in their
        // final digits.
        var properties = Enumerable.Range(0, ProtocolInfo.MaxProperties).ToDictionary(i => $"{i}".PadLeft(ProtocolInfo.MaxPropertyKeyBytes, 'k'), i => -i);
        // Fills every field to its limit: name, property count, key length and scene. The scene
        // puts its words into objects of 128 and pads with empty objects up to the maximum count.
        var worst = new SessionRequest(new string('n', ProtocolInfo.MaxSessionNameBytes), 5, properties,
            [.. Enumerable.Repeat(128, ProtocolInfo.MaxSceneWords / 128), .. Enumerable.Repeat(0, ProtocolInfo.MaxSceneObjects - ProtocolInfo.MaxSceneWords / 128)]);
        var written = new PacketWriter();
        worst.Write(written);
        // The lower bound guards the test itself: if the request came out small, fitting the
        // transport would prove nothing.
        Assert.InRange(written.Length, 600, ProtocolInfo.MaxRequestBytes);
        var rogue = host.AddRogue(worst);
        host.Until(() => host.Server.Directory.PlayerCount == 1 || rogue.Disconnect is not null, "the largest request is answered");
        Assert.Null(rogue.Disconnect);

        // Asks for the same session name with a scene of different sizes. The `SceneMismatch`
        // answer shows that a full-sized request from the real client gets as far as the server's
        // comparison.
        var full = host.AddPeer(sceneObjects: ProtocolInfo.MaxSceneObjects);
        var start = full.Runner.StartGame(new StartGameArgs { SessionName = worst.SessionName, PlayerCount = 5, SessionProperties = properties });
        Assert.Equal(RefusalReason.SceneMismatch, host.Answers(start)[0].Refusal);

        // One object more fails as `InvalidRequest` and not as a refusal.
        var over = host.AddPeer(sceneObjects: ProtocolInfo.MaxSceneObjects + 1);
        Assert.Equal(StartFailure.InvalidRequest, host.Answers(over.Begin())[0].Failure);
    }

    private static List<int> Drain(UdpClient socket)
    {
        var lengths = new List<int>();
        while (socket.Available > 0)
        {
            var from = new IPEndPoint(IPAddress.Any, 0);
            lengths.Add(socket.Receive(ref from).Length);
        }
        return lengths;
    }

    /// <summary>The datagram a LiteNetLib client sends to ask for a connection, caught on a socket of the test's own.</summary>
    private static byte[] ConnectionDatagram(SessionRequest request)
    {
        using var catcher = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)) { Client = { ReceiveTimeout = 2000 } };
        var manager = new LiteNetLib.NetManager(new LiteNetLib.EventBasedNetListener());
        manager.Start();
        var data = new PacketWriter();
        request.Write(data);
        manager.Connect((IPEndPoint)catcher.Client.LocalEndPoint!, data.Span);
        var from = new IPEndPoint(IPAddress.Any, 0);
        var datagram = catcher.Receive(ref from);
        manager.Stop();
        return datagram;
    }

    private static int Refused(ManualServer host) => host.Rogues.Count(r => r.Disconnect is not null);

    /// <summary>
    /// Without a session name, matching goes by the properties, so a different `version` means a
    /// different session.
    /// </summary>
    private static SessionRequest Request(int version, int[] scene) => new(null, 5, new Dictionary<string, int> { ["VERSION"] = version }, scene);
}
