using System.Diagnostics;
using System.Net;
using BenchmarkDotNet.Attributes;
using LiteNetLib;
using Platform.Diagnostics;
using Platform.Net.Protocol;
using Platform.Net.Server;

namespace LastBell.Bench.Net;

/// <summary>
/// The session server under real sockets: 20 and 200 five-player sessions of raw clients, each walking its avatar
/// at twenty messages a second, for eight seconds. The threads the server started are told apart from the clients' through
/// /proc (Linux only), and their processor time gives sessions per core at 60 Hz.
/// </summary>
[Config(typeof(NetFigures.Config))]
public class ServerLoadBenchmarks
{
    private const int Players = 5;
    private const double Seconds = 8;

    /// <summary>Send times spread over ten 5 ms slots of each 50 ms; without, every client sends in the same few milliseconds.</summary>
    private const int PhaseSlots = 10;

    [Params(20, 200)]
    public int Sessions { get; set; }

    /// <summary>Clients send at ten phases spread over the 50 ms, so that the server can merge less of what arrives together.</summary>
    [Params(false, true)]
    public bool Spread { get; set; }

    [Benchmark]
    public void SessionsOverSockets()
    {
        if (!OperatingSystem.IsLinux())
        {
            NetFigures.Record(nameof(SessionsOverSockets), $"Sessions={Sessions},Spread={Spread}", "needs Linux /proc");
            return;
        }
        Log.ConsoleEnabled = false;
        var before = ServerThreads.Snapshot();
        using var server = new SessionServer(new SessionServerOptions { LoopbackOnly = true, MaxConnectionsPerAddress = 1000, MaxSessionsPerAddress = 1000 });
        server.Start(0);
        Thread.Sleep(100);
        var serverThreads = ServerThreads.Snapshot().Except(before).ToArray();
        var clients = new List<(NetManager Manager, NetPeer Peer, byte[] State)>();
        var writer = new PacketWriter();
        var scene = Enumerable.Repeat(26, Players).ToArray();
        for (var s = 0; s < Sessions; s++)
        {
            var request = new SessionRequest($"load{s}", Players, new Dictionary<string, int> { ["VERSION"] = 3 }, scene);
            for (var p = 0; p < Players; p++)
            {
                var (manager, peer) = RawClient.Connect(server.Port, request);
                peer.Send([(byte)MessageType.Join], DeliveryMethod.ReliableOrdered);
                RawClient.Pump(manager);
                writer.Reset().Type(MessageType.State);
                StateCodec.WriteGroupHeader(writer, p + 1, 5);
                foreach (var index in new[] { 1, 19, 21, 23, 24 })
                {
                    StateCodec.WriteWord(writer, index, index * 31 + p);
                }
                clients.Add((manager, peer, writer.Span.ToArray()));
            }
            // The first player holds every avatar at first; it hands avatar i over to player i + 1.
            var first = clients[^Players].Peer;
            Thread.Sleep(5);
            for (var p = 1; p < Players; p++)
            {
                first.Send(writer.Reset().Type(MessageType.AuthorityRelease).Int(p + 1).Span.ToArray(), DeliveryMethod.ReliableOrdered);
            }
            RawClient.Pump(clients[^Players].Manager);
            Thread.Sleep(5);
            for (var p = 1; p < Players; p++)
            {
                clients[^(Players - p)].Peer.Send(writer.Reset().Type(MessageType.AuthorityRequest).Int(p + 1).Span.ToArray(), DeliveryMethod.ReliableOrdered);
            }
            // Every client so far answers the server's pings, so that none times out while the rest connect.
            foreach (var (manager, _, _) in clients)
            {
                RawClient.Pump(manager);
            }
        }
        for (var i = 0; i < 50; i++)
        {
            foreach (var (manager, _, _) in clients)
            {
                RawClient.Pump(manager);
            }
            Thread.Sleep(10);
        }

        var cpuBefore = ServerThreads.ProcessorSeconds(serverThreads);
        var receivedBefore = RawClient.Received;
        var clock = Stopwatch.StartNew();
        var slots = Spread ? PhaseSlots : 1;
        var sends = 0;
        while (clock.Elapsed.TotalSeconds < Seconds)
        {
            var slot = sends % slots;
            for (var i = slot; i < clients.Count; i += slots)
            {
                var (manager, peer, state) = clients[i];
                peer.Send(state, DeliveryMethod.Sequenced);
                RawClient.Pump(manager);
            }
            sends++;
            var next = sends * 0.05 / slots;
            while (clock.Elapsed.TotalSeconds < next)
            {
                Thread.Sleep(1);
            }
        }
        var cpu = ServerThreads.ProcessorSeconds(serverThreads) - cpuBefore;
        foreach (var tid in serverThreads)
        {
            Console.WriteLine($"// thread {File.ReadAllText($"/proc/self/task/{tid}/comm").Trim()}: {ServerThreads.ProcessorSeconds([tid]):F2} s");
        }
        var elapsed = clock.Elapsed.TotalSeconds;
        var perSessionSecond = cpu / (Sessions * elapsed);
        NetFigures.Record(nameof(SessionsOverSockets), $"Sessions={Sessions},Spread={Spread}",
            $"server CPU {cpu / elapsed * 100:F1} % of a core for {Sessions} sessions: about {1 / perSessionSecond:F0} sessions per core; "
            + $"{(RawClient.Received - receivedBefore) / elapsed / clients.Count:F0} relays a second reached each client");
        foreach (var (manager, _, _) in clients)
        {
            manager.Stop();
        }
    }
}
