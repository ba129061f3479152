using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using LastBell.Bench.Net;
using LastBell.Multiplayer;
using Platform.Runtime;
using static LastBell.Bench.Match.MatchPeer;

namespace LastBell.Bench.Match;

/// <summary>
/// A match of five game peers on one machine, every avatar a bot, frames at 60 per second of real time: bytes per
/// second per peer up and down (UDP and IPv4 headers of 28 bytes a datagram included; mean and 95th percentile of
/// one-second samples) in the join burst and in steady play, and the cost of one peer's frame (mean and 95th
/// percentile) in steady play.
/// </summary>
[Config(typeof(NetFigures.Config))]
public class BotMatchBenchmarks
{
    private const int Peers = 5;
    private const int IpHeaderBytes = 28;
    private const double SteadySeconds = 20;
    private const double Frame = 1.0 / 60.0;

    [Benchmark]
    public void FivePeerBotMatch()
    {
        Platform.Diagnostics.Log.ConsoleEnabled = false;
        using var match = new MatchPeer(Peers);
        var worlds = match.Worlds;
        var meter = new Meter(worlds);
        var clock = Stopwatch.StartNew();
        var frameTimes = new List<double>();
        void Run(Func<bool> until, bool timed)
        {
            var next = clock.Elapsed.TotalSeconds;
            while (!until())
            {
                foreach (var world in worlds)
                {
                    var started = Stopwatch.GetTimestamp();
                    world.Frame(Frame);
                    if (timed)
                    {
                        frameTimes.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                    }
                }
                meter.Sample(clock.Elapsed.TotalSeconds);
                next += Frame;
                var wait = next - clock.Elapsed.TotalSeconds;
                if (wait > 0)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(wait));
                }
            }
        }

        Run(() => worlds.All(w => In(w, () => MatchPeer.Playable() is not null)), timed: false);
        meter.Sample(clock.Elapsed.TotalSeconds, force: true);
        var join = meter.Take();
        foreach (var world in worlds)
        {
            In(world, () =>
            {
                MatchPeer.AllBots(7);
                return 0;
            });
        }
        var steadyEnd = clock.Elapsed.TotalSeconds + SteadySeconds;
        Run(() => clock.Elapsed.TotalSeconds > steadyEnd || worlds.Any(w => In(w, () => StaticRepo.Current is null)), timed: true);
        meter.Sample(clock.Elapsed.TotalSeconds, force: true);
        var steady = meter.Take();
        frameTimes.Sort();
        NetFigures.Record(nameof(FivePeerBotMatch), "", $"join: {join}; steady: {steady}; frame per peer: mean {frameTimes.Average():F3} ms, p95 {frameTimes[(int)(frameTimes.Count * 0.95)]:F3} ms");
    }

    /// <summary>Each peer's bytes up and down, with the headers of its datagrams: over a whole window, and in one-second samples.</summary>
    private sealed class Meter(List<World> worlds)
    {
        private readonly List<double> _up = [];
        private readonly List<double> _down = [];
        /// <summary>
        /// Running totals per peer, in the order of the worlds: at the latest sample here, and at
        /// the start of the window below.
        /// </summary>
        private (long Up, long Down)[] _last = new (long, long)[worlds.Count];
        private (long Up, long Down)[] _windowStart = new (long, long)[worlds.Count];
        /// <summary>
        /// NaN marks that no sample has been taken yet.
        /// </summary>
        private double _lastTime = double.NaN;
        private double _windowTime = double.NaN;

        public void Sample(double now, bool force = false)
        {
            // Callers may sample on every round; calls less than a second after the last sample
            // are dropped unless forced.
            if (!force && !double.IsNaN(_lastTime) && now - _lastTime < 1)
            {
                return;
            }
            // A peer without a runner keeps its previous totals, so it counts as having sent
            // nothing in the interval instead of producing a negative rate.
            var counts = worlds.Select((w, i) => In(w, () => SessionStarter.Current?.Runner) is { } runner
                ? (runner.BytesSent + IpHeaderBytes * runner.PacketsSent, runner.BytesReceived + IpHeaderBytes * runner.PacketsReceived)
                : _last[i]).ToArray();
            // The very first sample only sets the starting point, since a rate needs two readings.
            if (double.IsNaN(_windowTime))
            {
                _windowTime = now;
                _windowStart = counts;
            }
            else
            {
                for (var i = 0; i < counts.Length; i++)
                {
                    // Totals become a rate over the real interval: 6,000 more bytes after 1.2 s
                    // give 5,000 bytes per second. Each sample adds one entry per peer, so the
                    // percentile runs over peers and seconds together.
                    _up.Add((counts[i].Item1 - _last[i].Up) / (now - _lastTime));
                    _down.Add((counts[i].Item2 - _last[i].Down) / (now - _lastTime));
                }
            }
            _last = counts;
            _lastTime = now;
        }

        /// <summary>The figures of the window since the last take (means over the window, p95 of its samples), and a fresh window.</summary>
        public string Take()
        {
            var seconds = _lastTime - _windowTime;
            var up = _last.Zip(_windowStart, (a, b) => (double)(a.Up - b.Up)).Average() / seconds;
            var down = _last.Zip(_windowStart, (a, b) => (double)(a.Down - b.Down)).Average() / seconds;
            var figure = $"{seconds:F1} s, up mean {up / 1024:F2} KB/s{P95(_up)}, down mean {down / 1024:F2} KB/s{P95(_down)}";
            _up.Clear();
            _down.Clear();
            _windowTime = _lastTime;
            // Sharing the array is fine because Sample replaces it with a new one and does not
            // write into it.
            _windowStart = _last;
            return figure;
        }

        private static string P95(List<double> samples)
        {
            if (samples.Count == 0)
            {
                return "";
            }
            var sorted = samples.Order().ToList();
            // Of 50 samples this takes index 47, the 48th smallest; the Min keeps the index inside
            // the list.
            return $" p95 {sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * 0.95))] / 1024:F2} KB/s";
        }
    }
}
