/*
 * Runs a server and five peers in one process and counts the bytes the peers exchange once each
 * walks its own avatar. The calling thread drives every peer through the local Frame function, so
 * each wait has to keep calling it for the peers to advance. The first peer starts alone, gives up
 * its avatars, and only then does each peer ask for the one at its own index. Counting begins
 * after that handover, which keeps joining traffic out of the result.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Platform.Diagnostics;
using Platform.Net.Client;
using Platform.Net.Server;

namespace LastBell.Bench.Net;

/// <summary>
/// Bytes per second per client (sent and received together, LiteNetLib headers included, UDP/IP headers not) in a
/// 5-player loopback session where each peer walks one avatar, sending deltas or the whole state every time.
/// </summary>
[Config(typeof(NetFigures.Config))]
public class SessionTrafficBenchmarks
{
    private const double Seconds = 4;

    [Params("delta", "full")]
    public string Mode { get; set; } = "delta";

    [Benchmark]
    public void FiveMovingAvatars()
    {
        Log.ConsoleEnabled = false;
        using var server = new SessionServer(new SessionServerOptions { LoopbackOnly = true });
        server.Start(0);
        // Full mode refreshes every 3 / 60 = 0.05 s, delta mode every 2 s.
        var options = new NetworkRunnerOptions { RefreshSeconds = Mode == "full" ? 3.0 / 60 : 2 };
        var peers = Enumerable.Range(0, 5).Select(_ => new BenchPeer(server.Port, options)).ToArray();
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        // Gives all peers the same time step, the time since the previous call, and then yields
        // for about a millisecond.
        void Frame()
        {
            var now = clock.Elapsed.TotalSeconds;
            foreach (var peer in peers)
            {
                peer.World.Frame(now - last);
            }
            last = now;
            Thread.Sleep(1);
        }
        var first = peers[0];
        var start = first.Runner.StartGame(new StartGameArgs());
        while (!start.IsCompleted)
        {
            Frame();
        }
        foreach (var avatar in first.Avatars)
        {
            avatar.ReleaseStateAuthority();
        }
        var joins = peers.Skip(1).Select(p => p.Runner.StartGame(new StartGameArgs())).ToArray();
        // Waits for the releases to show as well as the joins, so that no avatar still has an
        // owner when the requests go out.
        while (!joins.All(j => j.IsCompleted) || first.Avatars.Any(a => !a.StateAuthority.IsNone))
        {
            Frame();
        }
        for (var i = 0; i < 5; i++)
        {
            peers[i].Avatars[i].RequestStateAuthority();
        }
        while (!Enumerable.Range(0, 5).All(i => peers[i].Avatars[i].HasStateAuthority))
        {
            Frame();
        }

        var bytesBefore = peers.Sum(p => p.Runner.BytesSent + p.Runner.BytesReceived);
        var began = clock.Elapsed.TotalSeconds;
        while (clock.Elapsed.TotalSeconds - began < Seconds)
        {
            for (var i = 0; i < 5; i++)
            {
                BenchPeer.Move(peers[i].Avatars[i], clock.Elapsed.TotalSeconds, i);
            }
            Frame();
        }
        var elapsed = clock.Elapsed.TotalSeconds - began;
        // The counters are running totals, hence the subtraction: 81,920 bytes among five peers in
        // 4 s make 4,096 a second each, shown as 4.00 KB/s.
        var perClient = (peers.Sum(p => p.Runner.BytesSent + p.Runner.BytesReceived) - bytesBefore) / 5.0 / elapsed;
        NetFigures.Record(nameof(FiveMovingAvatars), $"Mode={Mode}", $"{perClient / 1024:F2} KB/s per client");
        foreach (var peer in peers)
        {
            peer.Runner.Shutdown();
        }
    }
}
