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
/// with a script) and place changes (sent without waiting) one server gets through per second. Then Redis hung by a
/// signal (stopped, not dead) while five clients join one server one after another: each join's time, and the
/// server's reply time meanwhile, as the time from one peer's write to another peer of a named session reading it.
/// </summary>
[Config(typeof(NetFigures.Config))]
public class SharedDirectoryBenchmarks
{
    private const int Joins = 30;

    [Benchmark]
    public void JoinsAndDirectoryOperations()
    {
        Log.ConsoleEnabled = false;
        if (StartRedis(nameof(JoinsAndDirectoryOperations), out var port) is not { } redis)
        {
            return;
        }
        try
        {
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

    [Benchmark]
    public void HungRedisDuringJoins()
    {
        Log.ConsoleEnabled = false;
        if (StartRedis(nameof(HungRedisDuringJoins), out var port) is not { } redis)
        {
            return;
        }
        try
        {
            using var server = Server(new SharedDirectoryOptions { Redis = $"127.0.0.1:{port}", KeyPrefix = "hung" });
            Thread.Sleep(500);
            var options = new NetworkRunnerOptions { SendEveryTicks = 1 };
            var writer = new BenchPeer(server.Port, options);
            var reader = new BenchPeer(server.Port, options);
            JoinNamed(writer);
            JoinNamed(reader);
            var sender = writer.Avatars[0].GetComponent<BenchPeer.AvatarState>()!;
            var receiver = reader.Avatars[0].GetComponent<BenchPeer.AvatarState>()!;
            var stamp = 0;
            string FiveJoins()
            {
                var replies = new List<double>();
                var joins = new List<double>();
                for (var i = 0; i < 5; i++)
                {
                    var joiner = new BenchPeer(server.Port, new NetworkRunnerOptions());
                    var clock = Stopwatch.StartNew();
                    var start = joiner.Runner.StartGame(new StartGameArgs { SessionProperties = new Dictionary<string, int> { ["VERSION"] = 3 } });
                    while (!start.IsCompleted && clock.Elapsed.TotalSeconds < 10)
                    {
                        sender.Stamp = ++stamp;
                        writer.World.Frame(1.0 / 60);
                        var sent = Stopwatch.GetTimestamp();
                        while (receiver.Stamp != stamp && Stopwatch.GetElapsedTime(sent).TotalSeconds < 2)
                        {
                            reader.World.Frame(0);
                            joiner.World.Frame(0.001);
                        }
                        replies.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
                        joiner.World.Frame(0.001);
                    }
                    joins.Add(start.IsCompletedSuccessfully && start.Result.Ok ? clock.Elapsed.TotalMilliseconds : double.NaN);
                    joiner.Runner.Shutdown();
                }
                replies.Sort();
                return $"joins {string.Join(" / ", joins.Select(j => $"{j:F0}"))} ms, reply time median {replies[replies.Count / 2]:F2} ms, "
                    + $"p99 {replies[(int)(replies.Count * 0.99)]:F2} ms, max {replies[^1]:F1} ms over {replies.Count} writes";
            }
            var answering = FiveJoins();
            Signal(redis, "-STOP");
            var hung = FiveJoins();
            Signal(redis, "-CONT");
            NetFigures.Record(nameof(HungRedisDuringJoins), "", $"Redis answering: {answering}; Redis hung: {hung}");
            writer.Runner.Shutdown();
            reader.Runner.Shutdown();
        }
        finally
        {
            Signal(redis, "-CONT");
            redis.Kill();
            redis.WaitForExit();
        }
    }

    /// <summary>A redis-server of the benchmark's own on a free loopback port, or null (and a figure saying so) without one.</summary>
    private static Process? StartRedis(string benchmark, out int port)
    {
        port = FreePort();
        try
        {
            var redis = Process.Start(new ProcessStartInfo("redis-server", ["--port", $"{port}", "--bind", "127.0.0.1", "--save", "", "--appendonly", "no"]) { RedirectStandardOutput = true })!;
            Thread.Sleep(300);
            return redis;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            NetFigures.Record(benchmark, "", "needs redis-server");
            return null;
        }
    }

    private static void JoinNamed(BenchPeer peer)
    {
        var start = peer.Runner.StartGame(new StartGameArgs { SessionName = "steady" });
        while (!start.IsCompleted)
        {
            peer.World.Frame(1.0 / 60);
            Thread.Sleep(1);
        }
    }

    private static void Signal(Process process, string signal)
    {
        using var kill = Process.Start("kill", [signal, $"{process.Id}"]);
        kill.WaitForExit();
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
            directory.Claim(key, 5).GetAwaiter().GetResult();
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
        directory.Claim(key, 5).GetAwaiter().GetResult();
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
