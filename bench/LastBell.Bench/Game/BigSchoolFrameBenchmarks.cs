using BenchmarkDotNet.Attributes;
using LastBell.Content.Levels;
using LastBell.Core;
using LastBell.Bench.Rendering;
using Platform.Navigation;
using Platform.Objects;
using Platform.Runtime;
using LastBell.Types;
using LastBell.Gameplay;

namespace LastBell.Bench.Game;

/// <summary>
/// The big school: one frame in play with every character at work (the three teachers switched on, the hunter on
/// its round, the stalker roaming, the students wandering), headless and drawn in a window at 1280 × 720 without
/// vsync against an empty window in the same run; and the bake of its walkable ground. The window benchmarks need
/// a display (xvfb-run); the inverse of their Ratio column is the share of the empty window's frame rate kept.
/// </summary>
public class BigSchoolFrameBenchmarks : WindowAgainstEmpty
{
    private const double Frame = 1.0 / 60.0;

    private GameObject? _level;

    [GlobalSetup(Target = nameof(HeadlessFrame))]
    public void EnterHeadless() => School = Enter(headless: true);

    [GlobalSetup(Target = nameof(Bake))]
    public void EnterForBake()
    {
        School = Enter(headless: true);
        _level = CoreReducer.Current!.LevelObject;
    }

    [GlobalSetup(Target = nameof(SchoolInTheWindow))]
    public void OpenSchool() => Open((School = Enter(headless: false)).World);

    [Benchmark(Description = "big school, one frame, headless")]
    public void HeadlessFrame() => School!.World.Frame(Frame);

    [Benchmark(Description = "big school, walkable ground baked")]
    public NavMesh Bake() => _level!.GetComponent<NavigationSurface>()!.Build();

    [Benchmark]
    public void SchoolInTheWindow() => RunWindowFrame();

    /// <summary>The big school after six passed tests: every teacher on, the hunter walking its round.</summary>
    private static SmallSchoolSession Enter(bool headless)
    {
        var school = new SmallSchoolSession(headless, nameof(Levels.BigSchool));
        var game = GameState.Current!;
        var bus = EventEmitter.Current!;
        for (var i = 0; i < 6; i++)
        {
            bus.EmitStateChange(State.Test);
            game.TestPassed = true;
            game.TestsPassedCount++;
            bus.EmitTestResult();
            bus.EmitStateChange(State.Play);
        }
        new HeadlessHost(school.World).RunSeconds(2);
        if (LastBell.Gameplay.Vessa.Current is not { CurrentState: VessaState.Patrol } || Nyxa.Current is null)
        {
            throw new InvalidOperationException("the big school's hunter is not on its round or it has no stalker");
        }
        return school;
    }
}
