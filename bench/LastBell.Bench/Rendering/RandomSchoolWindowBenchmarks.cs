using BenchmarkDotNet.Attributes;
using LastBell.Content.Levels;
using LastBell.Bench.Game;
using Platform.Desktop.Window;
using Platform.Runtime;

namespace LastBell.Bench.Rendering;

/// <summary>
/// A frame of the largest random school of the first thousand seeds in the window at 1280 × 720 without vsync,
/// from its start looking in, against an empty window in the same run. Needs a display (xvfb-run).
/// </summary>
public class RandomSchoolWindowBenchmarks
{
    private DesktopHost? _host;
    private SmallSchoolSession? _school;

    [GlobalSetup(Target = nameof(EmptyWindow))]
    public void OpenEmpty() => Open(new World(new AppEnvironment(Path.GetTempPath(), IsHeadless: false)));

    [GlobalSetup(Target = nameof(LargestRandomSchool))]
    public void OpenSchool()
    {
        var seed = LargestSeed.Of(RoomTemplates.Load(new AppEnvironment(Path.GetTempPath())));
        _school = new SmallSchoolSession(headless: false, nameof(LastBell.Types.Levels.RandomSchool), seed);
        Open(_school.World);
    }

    [Benchmark(Baseline = true)]
    public void EmptyWindow() => _host!.RunFrame();

    [Benchmark]
    public void LargestRandomSchool() => _host!.RunFrame();

    [GlobalCleanup]
    public void Close()
    {
        _host?.Close();
        _school?.Dispose();
    }

    private void Open(World world)
    {
        _host = LastBell.Bench.Rendering.BenchWindow.Open(world);
    }
}
