using BenchmarkDotNet.Attributes;
using Platform.Diagnostics;
using Platform.Net.Protocol;
using Platform.Net.Server;

namespace LastBell.Bench.Net;

/// <summary>
/// The heap one open session takes on the server (its players' links aside), for the match's scene and for the
/// largest scene a request may declare, against what the memory budget reserves for it.
/// </summary>
[Config(typeof(NetFigures.Config))]
public class SessionMemoryBenchmarks
{
    private const int Count = 2_000;

    [Params("match", "largest")]
    public string Scene { get; set; } = "match";

    [Params(1, 5)]
    public int Players { get; set; }

    [Benchmark]
    public void MemoryPerOpenSession()
    {
        Log.ConsoleEnabled = false;
        int[] scene = Scene == "match"
            ? [27, 27, 27, 27, 27, 27, 9, 9, 9, 9, 9, 9, 9, 9]
            : [.. Enumerable.Repeat(ProtocolInfo.MaxSceneWords / ProtocolInfo.MaxSceneObjects, ProtocolInfo.MaxSceneObjects)];
        var directory = new SessionDirectory(new SessionServerOptions { MemoryBudgetBytes = long.MaxValue });
        var links = new List<NullLink>();
        var before = GC.GetTotalMemory(forceFullCollection: true);
        for (var i = 0; i < Count; i++)
        {
            var request = new SessionRequest($"s{i}", 5, new Dictionary<string, int> { ["VERSION"] = 3 }, scene);
            for (var p = 0; p < Players; p++)
            {
                var link = new NullLink();
                links.Add(link);
                directory.Admit(request, link);
            }
        }
        var after = GC.GetTotalMemory(forceFullCollection: true);
        var perSession = (after - before) / Count;
        NetFigures.Record(nameof(MemoryPerOpenSession), $"Scene={Scene},Players={Players}",
            $"{perSession / 1024.0:F1} KB per session; the budget reserves {directory.BudgetUsed / Count / 1024.0:F1} KB");
        GC.KeepAlive(links);
        GC.KeepAlive(directory);
    }
}
