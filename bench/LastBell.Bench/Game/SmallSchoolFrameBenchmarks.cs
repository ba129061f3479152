using BenchmarkDotNet.Attributes;
using Platform.Desktop.Window;
using Platform.Runtime;

namespace LastBell.Bench.Game;

/// <summary>
/// A frame of the small school in play, three teachers and two students walking, the tentacle waiting: headless (game code, physics, navigation and the
/// screens' layout) and drawn in a window at 1280 × 720 without vsync against an empty window in the same run.
/// The window benchmarks need a display (xvfb-run); the inverse of their Ratio column is the share of the empty
/// window's frame rate the school keeps.
/// </summary>
public class SmallSchoolFrameBenchmarks
{
    private const double Frame = 1.0 / 60.0;

    private SmallSchoolSession? _school;
    private DesktopHost? _host;

    [GlobalSetup(Target = nameof(HeadlessFrame))]
    public void EnterHeadless() => _school = new SmallSchoolSession(headless: true);

    [GlobalSetup(Target = nameof(EmptyWindow))]
    public void OpenEmpty() => Open(new World(new AppEnvironment(Path.GetTempPath(), IsHeadless: false)));

    [GlobalSetup(Target = nameof(SchoolInTheWindow))]
    public void OpenSchool() => Open((_school = new SmallSchoolSession(headless: false)).World);

    [Benchmark(Description = "small school, one frame, headless")]
    public void HeadlessFrame() => _school!.World.Frame(Frame);

    [Benchmark(Baseline = true)]
    public void EmptyWindow() => _host!.RunFrame();

    [Benchmark]
    public void SchoolInTheWindow() => _host!.RunFrame();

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
