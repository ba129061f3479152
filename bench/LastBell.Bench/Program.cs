using BenchmarkDotNet.Running;
using LastBell.Bench.Rendering;

if (args is ["--window-ratio", .. var rest])
{
    var rounds = rest.Length > 0 ? int.Parse(rest[0], System.Globalization.CultureInfo.InvariantCulture) : 3;
    var looks = rest.Skip(1).Select(Enum.Parse<SchoolWindowBenchmarks.Look>).ToList();
    WindowRatio.Run(rounds, looks.Count > 0 ? looks : Enum.GetValues<SchoolWindowBenchmarks.Look>());
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
