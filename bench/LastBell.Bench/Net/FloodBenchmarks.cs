using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using LiteNetLib;
using Platform.Diagnostics;
using Platform.Net.Client;
using Platform.Net.Protocol;
using Platform.Net.Server;

namespace LastBell.Bench.Net;

/// <summary>
/// 100,000 hostile datagrams at the session server from 200 loopback addresses (127.0.0.2 up): replayed connection
/// requests declaring the largest scene, requests with damaged payloads, and junk. Meanwhile a real client from
/// 127.0.0.1 joins; its join time is set against a quiet join (the second, once the code is warm). The server's processor time comes from its threads
/// in /proc (Linux only), its memory from the heap.
/// </summary>
[Config(typeof(NetFigures.Config))]
public class FloodBenchmarks
{
    private const int Datagrams = 100_000;
    private const int Sources = 200;

    [Benchmark]
    public void HostileFloodDuringARealJoin()
    {
        if (!OperatingSystem.IsLinux())
        {
            NetFigures.Record(nameof(HostileFloodDuringARealJoin), "", "needs Linux /proc");
            return;
        }
        Log.ConsoleEnabled = false;
        var before = ServerThreads.Snapshot();
        using var server = new SessionServer(new SessionServerOptions { LoopbackOnly = true });
        server.Start(0);
        Thread.Sleep(100);
        // The threads that appeared since the first snapshot are taken as the server's own; the
        // pause above gives them time to start.
        var serverThreads = ServerThreads.Snapshot().Except(before).ToArray();
        JoinSeconds(server.Port);
        var quietJoin = JoinSeconds(server.Port);

        var request = ReplayableRequest();
        var lines = 0;
        // Counted with Interlocked because lines may be written from several threads at once.
        // Being a named function, it can be unsubscribed again below.
        void Count(LogLevel level, string line) => Interlocked.Increment(ref lines);
        Log.Written += Count;
        // A full collection here and at the end makes the two figures compare live memory and not
        // uncollected garbage.
        var heapBefore = GC.GetTotalMemory(forceFullCollection: true);
        var cpuBefore = ServerThreads.ProcessorSeconds(serverThreads);
        var clock = Stopwatch.StartNew();
        var flood = new Thread(() => Flood(server.Port, request)) { IsBackground = true };
        flood.Start();
        // A short head start, so that the flood is under way when the join begins.
        Thread.Sleep(20);
        var floodedJoin = JoinSeconds(server.Port);
        flood.Join();
        var floodSeconds = clock.Elapsed.TotalSeconds;
        // Leaves the server time to work on datagrams still queued, so that their cost is included
        // in the processor time.
        Thread.Sleep(200);
        var cpu = ServerThreads.ProcessorSeconds(serverThreads) - cpuBefore;
        var heapAfter = GC.GetTotalMemory(forceFullCollection: true);
        Log.Written -= Count;
        NetFigures.Record(nameof(HostileFloodDuringARealJoin), "",
            $"join {quietJoin * 1000:F0} ms quiet, {floodedJoin * 1000:F0} ms in the flood; {Datagrams:N0} datagrams in {floodSeconds:F2} s; "
            + $"server CPU {cpu:F2} s; heap {heapBefore / 1024:N0} KB -> {heapAfter / 1024:N0} KB; {server.Sessions.Count} session(s); "
            + $"{lines} log lines, {server.Directory.Log.Suppressed:N0} left out");
    }

    /// <summary>Seconds from a real client's start request to its welcome; NaN when it was not admitted.</summary>
    private static double JoinSeconds(int port) => BenchJoin.Time(port) is var (milliseconds, outcome) && outcome == "ok" ? milliseconds / 1000 : double.NaN;

    /// <summary>A LiteNetLib connection request datagram carrying a request for the largest scene, caught on a socket of our own.</summary>
    internal static byte[] ReplayableRequest()
    {
        using var catcher = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        catcher.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        catcher.ReceiveTimeout = 2000;
        var manager = new NetManager(new EventBasedNetListener());
        manager.Start();
        var data = new PacketWriter();
        new SessionRequest(null, 16, new Dictionary<string, int> { ["VERSION"] = 3 },
            [.. Enumerable.Repeat(ProtocolInfo.MaxSceneWords / ProtocolInfo.MaxSceneObjects, ProtocolInfo.MaxSceneObjects)]).Write(data);
        manager.Connect((IPEndPoint)catcher.LocalEndPoint!, data.Span);
        var buffer = new byte[2048];
        var length = catcher.Receive(buffer);
        manager.Stop();
        return buffer[..length];
    }

    private static void Flood(int port, byte[] request)
    {
        var target = new IPEndPoint(IPAddress.Loopback, port);
        var sockets = Enumerable.Range(0, Sources).Select(i =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            socket.Bind(new IPEndPoint(new IPAddress([127, 0, (byte)(i / 250), (byte)(2 + i % 250)]), 0));
            return socket;
        }).ToArray();
        // The fixed seed repeats the same damage and junk in every run.
        var random = new Random(13);
        // A separate copy, so that the request replayed below stays intact.
        var damaged = (byte[])request.Clone();
        var junk = new byte[1400];
        for (var i = 0; i < Datagrams; i++)
        {
            var socket = sockets[i % Sources];
            // Half of the datagrams are replays, a quarter damaged and a quarter junk. Because 200
            // is a multiple of four, each source sends 500 datagrams of one kind only: sources 0
            // and 1 replay, 2 sends damaged ones, 3 sends junk, and so on.
            switch (i % 4)
            {
                case 0:
                case 1:
                    socket.SendTo(request, target);
                    break;
                case 2:
                    // One byte in the second half changes per send and is not restored, so the
                    // damage builds up over the run.
                    damaged[random.Next(request.Length / 2, request.Length)] = (byte)random.Next(256);
                    socket.SendTo(damaged, target);
                    break;
                default:
                    random.NextBytes(junk);
                    // The upper bound is exclusive, so lengths run from 1 to 1,399 bytes.
                    socket.SendTo(junk.AsSpan(0, random.Next(1, junk.Length)), SocketFlags.None, target);
                    break;
            }
        }
        foreach (var socket in sockets)
        {
            socket.Dispose();
        }
    }
}
