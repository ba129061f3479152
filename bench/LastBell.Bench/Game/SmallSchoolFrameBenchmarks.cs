using BenchmarkDotNet.Attributes;
using LastBell.Bench.Rendering;

namespace LastBell.Bench.Game;

/// <summary>
/// A frame of the small school in play, three teachers and two students walking, the tentacle waiting: headless (game code, physics, navigation and the
/// screens' layout) and drawn in a window at 1280 × 720 without vsync against an empty window in the same run.
/// The window benchmarks need a display (xvfb-run); the inverse of their Ratio column is the share of the empty
/// window's frame rate the school keeps.
/// </summary>
public class SmallSchoolFrameBenchmarks : WindowAgainstEmpty
{
    private const double Frame = 1.0 / 60.0;

    [GlobalSetup(Target = nameof(HeadlessFrame))]
    public void EnterHeadless() => School = new SmallSchoolSession(headless: true);

    [GlobalSetup(Target = nameof(SchoolInTheWindow))]
    public void OpenSchool() => Open((School = new SmallSchoolSession(headless: false)).World);

    [Benchmark(Description = "small school, one frame, headless")]
    public void HeadlessFrame() => School!.World.Frame(Frame);

    [Benchmark]
    public void SchoolInTheWindow() => RunWindowFrame();
}
