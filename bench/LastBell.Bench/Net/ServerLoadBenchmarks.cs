using System.Diagnostics;
using System.Net;
using BenchmarkDotNet.Attributes;
using LiteNetLib;
using Platform.Diagnostics;
using Platform.Net.Protocol;
using Platform.Net.Server;

namespace LastBell.Bench.Net;

/// <summary>
/// The session server under real sockets: 20 five-player sessions of raw clients, each walking its avatar at twenty
/// messages a second, for eight seconds. The threads the server started are told apart from the clients' through
/// /proc (Linux only), and their processor time gives sessions per core at 60 Hz.
/// </summary>
[Config(typeof(NetFigures.Config))]
public class ServerLoadBenchmarks
{
    private const int Sessions = 20;
    private const int Players = 5;
    private const double Seconds = 8;

    [Benchmark]
    public void TwentySessionsOverSockets()
    {
        if (!OperatingSystem.IsLinux())
        {
            NetFigures.Record(nameof(TwentySessionsOverSockets), "", "needs Linux /proc");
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
            for (var p = 1; p < Players; p++)
            {
                first.Send(writer.Reset().Type(MessageType.AuthorityRelease).Int(p + 1).Span.ToArray(), DeliveryMethod.ReliableOrdered);
                Thread.Sleep(2);
                clients[^(Players - p)].Peer.Send(writer.Reset().Type(MessageType.AuthorityRequest).Int(p + 1).Span.ToArray(), DeliveryMethod.ReliableOrdered);
            }
        }
        Thread.Sleep(500);

        var cpuBefore = ServerThreads.ProcessorSeconds(serverThreads);
        var clock = Stopwatch.StartNew();
        var sends = 0;
        while (clock.Elapsed.TotalSeconds < Seconds)
        {
            foreach (var (manager, peer, state) in clients)
            {
                peer.Send(state, DeliveryMethod.Sequenced);
                manager.PollEvents();
            }
            sends++;
            var next = sends * 0.05;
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
        NetFigures.Record(nameof(TwentySessionsOverSockets), "",
            $"server CPU {cpu / elapsed * 100:F1} % of a core for {Sessions} sessions: about {1 / perSessionSecond:F0} sessions per core");
        foreach (var (manager, _, _) in clients)
        {
            manager.Stop();
        }
    }
}
