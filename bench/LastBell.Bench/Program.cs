/*
 * Sends a leading --window-ratio or --window-profile to its own timing loop and returns; other
 * arguments go to BenchmarkDotNet unchanged.
 */
using BenchmarkDotNet.Running;
using LastBell.Bench.Rendering;

if (args is ["--window-ratio", .. var rest])
{
    var rounds = rest.Length > 0 ? int.Parse(rest[0], System.Globalization.CultureInfo.InvariantCulture) : 3;
    // Setup names need a round count before them: "5 Defaults" gives five rounds of one setup,
    // while "Defaults" alone throws in int.Parse.
    var looks = rest.Skip(1).Select(Enum.Parse<SchoolWindowBenchmarks.Look>).ToList();
    WindowRatio.Run(rounds, looks.Count > 0 ? looks : Enum.GetValues<SchoolWindowBenchmarks.Look>());
    return;
}
// Without a place the pattern does not match, and the arguments fall through to BenchmarkSwitcher.
if (args is ["--window-profile", var place, .. var more])
{
    var seconds = more.Length > 0 ? double.Parse(more[0], System.Globalization.CultureInfo.InvariantCulture) : 10;
    var look = more.Length > 1 ? Enum.Parse<SchoolWindowBenchmarks.Look>(more[1]) : SchoolWindowBenchmarks.Look.Defaults;
    WindowProfile.Run(Enum.Parse<SchoolWindowBenchmarks.Place>(place), seconds, look);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
