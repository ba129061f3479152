using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Platform.Diagnostics;
using Platform.Net.Client;
using Platform.Net.Server;
using Platform.Net.Server.Shared;

namespace LastBell.Bench.Net;

/// <summary>
/// Two session servers sharing a directory in a redis-server of the benchmark's own on loopback: a join that the
/// asked server admits itself against one it redirects to the other server; and how many claims (each a round trip
/// with a script) and place changes (sent without waiting) one server gets through per second.
/// </summary>
[Config(typeof(NetFigures.Config))]
public class SharedDirectoryBenchmarks
{
    private const int Joins = 30;

    [Benchmark]
    public void JoinsAndDirectoryOperations()
    {
        Log.ConsoleEnabled = false;
        var port = FreePort();
        Process redis;
        try
        {
            redis = Process.Start(new ProcessStartInfo("redis-server", ["--port", $"{port}", "--bind", "127.0.0.1", "--save", "", "--appendonly", "no"]) { RedirectStandardOutput = true })!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            NetFigures.Record(nameof(JoinsAndDirectoryOperations), "", "needs redis-server");
            return;
        }
        try
        {
            Thread.Sleep(300);
            var shared = new SharedDirectoryOptions { Redis = $"127.0.0.1:{port}", KeyPrefix = "bench", RenewSeconds = 0.2 };
            using var holder = Server(shared);
            Thread.Sleep(500);
            var keeper = new BenchPeer(holder.Port, new NetworkRunnerOptions());
            Join(keeper, stay: true);
            using var asked = Server(shared);
            Thread.Sleep(500);

            var direct = Enumerable.Range(0, Joins).Select(_ => Join(new BenchPeer(holder.Port, new NetworkRunnerOptions()))).Order().ToArray();
            var redirected = Enumerable.Range(0, Joins).Select(_ => Join(new BenchPeer(asked.Port, new NetworkRunnerOptions()))).Order().ToArray();
            var (claims, changes) = DirectoryOperations(shared);
            NetFigures.Record(nameof(JoinsAndDirectoryOperations), "",
                $"join median {Median(direct):F1} ms direct, {Median(redirected):F1} ms through a redirect; {claims:N0} claims/s, {changes:N0} place changes/s");
            keeper.Runner.Shutdown();
        }
        finally
        {
            redis.Kill();
            redis.WaitForExit();
        }
    }

    private static SessionServer Server(SharedDirectoryOptions shared)
    {
        var server = new SessionServer(new SessionServerOptions { LoopbackOnly = true, SharedDirectory = shared });
        server.Start(0);
        return server;
    }

    /// <summary>Milliseconds from the start request to the welcome; the peer leaves again unless told to stay.</summary>
    private static double Join(BenchPeer peer, bool stay = false)
    {
        var clock = Stopwatch.StartNew();
        var start = peer.Runner.StartGame(new StartGameArgs { SessionProperties = new Dictionary<string, int> { ["VERSION"] = 3 } });
        while (!start.IsCompleted && clock.Elapsed.TotalSeconds < 10)
        {
            peer.World.Frame(0.001);
            Thread.Sleep(0);
        }
        var milliseconds = clock.Elapsed.TotalMilliseconds;
        if (!stay)
        {
            peer.Runner.Shutdown();
        }
        return start.IsCompletedSuccessfully && start.Result.Ok ? milliseconds : double.NaN;
    }

    private static (double Claims, double Changes) DirectoryOperations(SharedDirectoryOptions shared)
    {
        using var directory = new RedisDirectory(shared with { KeyPrefix = "ops" }, 1);
        directory.Renew(0, () => new Dictionary<string, int>());
        Thread.Sleep(100);
        var key = new MatchKey(new Dictionary<string, int> { ["VERSION"] = 3 }, [27, 27, 27]);
        var clock = Stopwatch.StartNew();
        var claims = 0;
        while (clock.Elapsed.TotalSeconds < 2)
        {
            directory.Claim(key, 5);
            claims++;
        }
        var claimRate = claims / clock.Elapsed.TotalSeconds;
        // Changes are pipelined on the one connection: a claim after them returns once Redis has done them all.
        const int changes = 100_000;
        clock.Restart();
        for (var i = 0; i < changes; i++)
        {
            directory.ChangePlaces(key, i % 2 == 0 ? 1 : -1);
        }
        directory.Claim(key, 5);
        return (claimRate, changes / clock.Elapsed.TotalSeconds);
    }

    private static double Median(double[] sorted) => sorted[sorted.Length / 2];

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
