using BenchmarkDotNet.Attributes;
using Platform.Diagnostics;
using Platform.Net.Protocol;
using Platform.Net.Server;

namespace LastBell.Bench.Net;

/// <summary>
/// What matchmaking costs per request as sessions pile up: an unnamed request that finds a fitting open session among
/// the others (each of another version), and one that finds none and would create one. Flat is the aim.
/// </summary>
[MemoryDiagnoser]
public class MatchmakingBenchmarks
{
    private static readonly int[] Scene = [27, 27, 27, 27, 27, 27, 9, 9, 9, 9, 9, 9, 9, 9];

    private SessionDirectory _directory = null!;
    private SessionRequest _fitting = null!;
    private SessionRequest _unmatched = null!;

    [Params(100, 1_000, 10_000)]
    public int Sessions { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _directory = new SessionDirectory(new SessionServerOptions { MaxSessions = Sessions + 1 });
        for (var i = 0; i < Sessions; i++)
        {
            _directory.Admit(Request(i), new NullLink());
        }
        _fitting = Request(Sessions / 2);
        _unmatched = Request(-1);
    }

    [Benchmark(Description = "request that finds its session")]
    public RefusalReason Fitting() => _directory.Admissible(_fitting);

    [Benchmark(Description = "request that finds none")]
    public RefusalReason Unmatched() => _directory.Admissible(_unmatched);

    private static SessionRequest Request(int version) => new(null, 5, new Dictionary<string, int> { ["VERSION"] = version }, Scene);
}
