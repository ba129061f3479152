using System.Collections.Concurrent;
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using LastBell.Bench.Net;
using LastBell.Multiplayer;
using static LastBell.Bench.Match.MatchPeer;

namespace LastBell.Bench.Match;

/// <summary>
/// Whether the match is fair: seeded matches whose avatars are all bots, each on a server of its own, played to
/// their end. Reports the teacher's share of the wins and the matches' lengths in game time (median and range).
/// With one peer every bot runs on it and, once it plays, game time runs as fast as the machine allows; with five,
/// every peer is a game of its own in this process and game time runs at most <see cref="Speed"/> times the clock, so the network's
/// delays grow by as much in game time. Run it alone with <c>--filter '*MatchBalance*'</c>;
/// <c>LASTBELL_BALANCE_MATCHES</c> sets how many matches per case (50).
/// </summary>
[Config(typeof(NetFigures.Config))]
public class MatchBalanceBenchmarks
{
    /// <summary>Game time per frame: three network ticks and two or three physics steps.</summary>
    private const double Frame = 1.0 / 20.0;

    /// <summary>A match still on after this much game time counts as unfinished.</summary>
    private const double Limit = 900;

    private const double Speed = 6;

    [ParamsSource(nameof(PeerCounts))]
    public int Peers { get; set; }

    /// <summary>One peer and five, or the counts <c>LASTBELL_BALANCE_PEERS</c> lists ("1" for a quick look).</summary>
    public static IEnumerable<int> PeerCounts =>
        Environment.GetEnvironmentVariable("LASTBELL_BALANCE_PEERS")?.Split(',').Select(int.Parse) ?? [1, 5];

    [Benchmark]
    public void SeededBotMatches()
    {
        Platform.Diagnostics.Log.ConsoleEnabled = false;
        var count = int.TryParse(Environment.GetEnvironmentVariable("LASTBELL_BALANCE_MATCHES"), out var n) ? n : 50;
        var results = new ConcurrentBag<(int Seed, string? Winner, double Seconds)>();
        var parallel = Math.Max(1, Environment.ProcessorCount / (Peers == 1 ? 3 : 5));
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, seed => results.Add(Play(seed)));

        var finished = results.Where(r => r.Winner is not null).ToList();
        var teacher = finished.Count(r => r.Winner == "teacher");
        var lengths = finished.Select(r => r.Seconds).Order().ToList();
        foreach (var (seed, winner, seconds) in results.OrderBy(r => r.Seed))
        {
            Console.WriteLine($"// match {seed}: {winner ?? "unfinished"} after {seconds:F0} s");
        }
        var median = lengths.Count == 0 ? double.NaN : lengths[lengths.Count / 2];
        NetFigures.Record(nameof(SeededBotMatches), $"Peers={Peers}",
            $"{count} matches: teacher wins {teacher} ({100.0 * teacher / count:F0} %), students {finished.Count - teacher}, unfinished {count - finished.Count}; "
            + $"length median {median / 60:F1} min, {lengths.FirstOrDefault() / 60:F1} to {lengths.LastOrDefault() / 60:F1} min");
    }

    private (int Seed, string? Winner, double Seconds) Play(int seed)
    {
        using var match = new MatchPeer(Peers);
        var worlds = match.Worlds;
        var clock = Stopwatch.StartNew();
        var gameTime = 0.0;
        var paced = true;
        bool RunUntil(Func<bool> condition, double gameSeconds)
        {
            for (var end = gameTime + gameSeconds; gameTime < end; gameTime += Frame)
            {
                if (condition())
                {
                    return true;
                }
                while (paced && gameTime > clock.Elapsed.TotalSeconds * Speed)
                {
                    Thread.Sleep(1);
                }
                foreach (var world in worlds)
                {
                    world.Frame(Frame);
                }
            }
            return false;
        }

        if (!RunUntil(() => worlds.All(w => In(w, () => Playable() is not null)), 60))
        {
            throw new InvalidOperationException($"match {seed}: not every peer played an avatar");
        }
        foreach (var world in worlds)
        {
            In(world, () =>
            {
                AllBots(seed);
                return 0;
            });
        }
        // One peer alone asks nothing of the server once it plays: its game time may run free.
        paced = Peers > 1;
        var start = gameTime;
        string? winner = null;
        RunUntil(() => (winner = worlds.Select(w => In(w, Winner)).FirstOrDefault(o => o is not null)) is not null, Limit);
        return (seed, winner, gameTime - start);
    }

    private static string? Winner() =>
        MultiplayerUIController.Current is not { } screens ? null
        : screens.TeacherWinComponent is { ActiveSelf: true } ? "teacher"
        : screens.StudentsWinComponent is { ActiveSelf: true } ? "students"
        : null;
}
