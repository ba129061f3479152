using BenchmarkDotNet.Attributes;
using LastBell.Content.Levels;
using LastBell.Bench.Game;
using Platform.Runtime;

namespace LastBell.Bench.Rendering;

/// <summary>
/// A frame of the largest random school of the first thousand seeds in the window at 1280 × 720 without vsync,
/// from its start looking in, against an empty window in the same run. Needs a display (xvfb-run).
/// </summary>
public class RandomSchoolWindowBenchmarks : WindowAgainstEmpty
{
    [GlobalSetup(Target = nameof(LargestRandomSchool))]
    public void OpenSchool()
    {
        var seed = LargestSeed.Of(RoomTemplates.Load(new AppEnvironment(Path.GetTempPath())));
        School = new SmallSchoolSession(headless: false, nameof(LastBell.Types.Levels.RandomSchool), seed);
        Open(School.World);
    }

    [Benchmark]
    public void LargestRandomSchool() => RunWindowFrame();
}
