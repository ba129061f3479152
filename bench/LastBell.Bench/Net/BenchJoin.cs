using System.Diagnostics;
using Platform.Net.Client;

namespace LastBell.Bench.Net;

/// <summary>A real client's join, timed from its start request to its welcome (or to its refusal).</summary>
internal static class BenchJoin
{
    /// <summary>Milliseconds to the answer, and "ok" or why the start failed; the peer leaves at once.</summary>
    public static (double Milliseconds, string Outcome) Time(int port)
    {
        var peer = new BenchPeer(port, new NetworkRunnerOptions());
        var clock = Stopwatch.StartNew();
        var start = peer.Runner.StartGame(new StartGameArgs { SessionProperties = new Dictionary<string, int> { ["VERSION"] = 3 } });
        while (!start.IsCompleted && clock.Elapsed.TotalSeconds < 10)
        {
            peer.World.Frame(0.001);
            Thread.Sleep(1);
        }
        var milliseconds = clock.Elapsed.TotalMilliseconds;
        peer.Runner.Shutdown();
        var outcome = !start.IsCompletedSuccessfully ? "no answer" : start.Result.Ok ? "ok" : $"{start.Result.Failure} {start.Result.Refusal}";
        return (milliseconds, outcome);
    }
}
