using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Platform.Diagnostics;
using Platform.Net.Server;

namespace LastBell.Bench.Net;

/// <summary>
/// One well-formed connection request from each of 300 loopback addresses (127.0.1.2 up), sent in a few
/// milliseconds, as a forger that cannot read the answers would: real joins from 127.0.0.1 at +0.2 s and +3 s after
/// the burst, then four more bursts 4.5 s apart with a real join 1 s after each. The figure gives each join's outcome
/// and time, and how many of the six were kept out.
/// </summary>
[Config(typeof(NetFigures.Config))]
public class ForgedHandshakeBenchmarks
{
    private const int Addresses = 300;

    [Benchmark]
    public void RequestsFromThreeHundredAddresses()
    {
        Log.ConsoleEnabled = false;
        using var server = new SessionServer(new SessionServerOptions { LoopbackOnly = true });
        server.Start(0);
        BenchJoin.Time(server.Port);
        var quiet = BenchJoin.Time(server.Port);
        var request = FloodBenchmarks.ReplayableRequest();
        var sockets = Enumerable.Range(0, Addresses).Select(i =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            socket.Bind(new IPEndPoint(new IPAddress([127, 0, (byte)(1 + i / 250), (byte)(2 + i % 250)]), 0));
            return socket;
        }).ToArray();
        var target = new IPEndPoint(IPAddress.Loopback, server.Port);
        var clock = Stopwatch.StartNew();
        var burst = Burst(sockets, request, target);
        var joins = new List<(double At, double Milliseconds, string Outcome)>();
        void JoinAt(double seconds)
        {
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                Thread.Sleep(1);
            }
            var (milliseconds, outcome) = BenchJoin.Time(server.Port);
            joins.Add((seconds, milliseconds, outcome));
        }
        JoinAt(0.2);
        JoinAt(3);
        for (var i = 1; i <= 4; i++)
        {
            while (clock.Elapsed.TotalSeconds < i * 4.5)
            {
                Thread.Sleep(1);
            }
            Burst(sockets, request, target);
            JoinAt(i * 4.5 + 1);
        }
        foreach (var socket in sockets)
        {
            socket.Dispose();
        }
        var refused = joins.Count(j => j.Outcome != "ok");
        NetFigures.Record(nameof(RequestsFromThreeHundredAddresses), "",
            $"burst of {Addresses} requests ({Addresses * request.Length / 1024} KB) in {burst:F1} ms; quiet join {quiet.Milliseconds:F0} ms; "
            + string.Join(", ", joins.Select(j => $"+{j.At:0.#} s: {j.Outcome} {j.Milliseconds:F0} ms")) + $"; {refused} of {joins.Count} kept out");
    }

    private static double Burst(Socket[] sockets, byte[] request, IPEndPoint target)
    {
        var clock = Stopwatch.StartNew();
        foreach (var socket in sockets)
        {
            socket.SendTo(request, target);
        }
        return clock.Elapsed.TotalMilliseconds;
    }
}
