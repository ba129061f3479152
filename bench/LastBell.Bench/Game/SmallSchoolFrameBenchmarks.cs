using BenchmarkDotNet.Attributes;
using Core;
using LastBell.Launch;
using Platform.Desktop.Window;
using Platform.Runtime;
using Types;
using Vessa;

namespace LastBell.Bench.Game;

/// <summary>
/// A frame of the small school in play, three teachers walking: headless (game code, physics, navigation and the
/// screens' layout) and drawn in a window at 1280 × 720 without vsync against an empty window in the same run.
/// The window benchmarks need a display (xvfb-run); the inverse of their Ratio column is the share of the empty
/// window's frame rate the school keeps.
/// </summary>
public class SmallSchoolFrameBenchmarks
{
    private const double Frame = 1.0 / 60.0;

    private World? _world;
    private DesktopHost? _host;
    private string _folder = "";

    [GlobalSetup(Target = nameof(HeadlessFrame))]
    public void EnterHeadless() => _world = Enter(headless: true);

    [GlobalSetup(Target = nameof(EmptyWindow))]
    public void OpenEmpty() => Open(new World(new AppEnvironment(Path.GetTempPath(), IsHeadless: false)));

    [GlobalSetup(Target = nameof(SchoolInTheWindow))]
    public void OpenSchool() => Open(Enter(headless: false));

    [Benchmark(Description = "small school, one frame, headless")]
    public void HeadlessFrame() => _world!.Frame(Frame);

    [Benchmark(Baseline = true)]
    public void EmptyWindow() => _host!.RunFrame();

    [Benchmark]
    public void SchoolInTheWindow() => _host!.RunFrame();

    [GlobalCleanup]
    public void Close()
    {
        _host?.Close();
        if (_world is not null)
        {
            GameLauncher.Shutdown(_world);
        }
        Platform.Diagnostics.Log.DetachFile();
        if (_folder.Length > 0)
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>Boots to the menu, starts the small school as Pemmel and lets its teachers walk for a few seconds.</summary>
    private World Enter(bool headless)
    {
        Platform.Diagnostics.Log.ConsoleEnabled = false;
        _folder = Directory.CreateTempSubdirectory("lastbell-bench").FullName;
        var world = GameLauncher.Boot(new LaunchOptions { Headless = headless, DataDir = _folder });
        var host = new HeadlessHost(world);
        if (!host.RunUntil(() => GameState.Current is { state: State.Menu }, 10))
        {
            throw new InvalidOperationException("the game did not reach the menu");
        }
        GameState.Current!.Level = nameof(Levels.SmallSchool);
        EventEmitter.Current!.EmitStateChange(State.Init);
        host.RunSeconds(3);
        if (world.FindObjectsOfType<Teacher>().Count != 3)
        {
            throw new InvalidOperationException("the small school has not placed its three teachers");
        }
        _world = world;
        return world;
    }

    private void Open(World world)
    {
        _host = new DesktopHost(world, new WindowOptions(VSync: false, Multisampling: false));
        if (!_host.Open())
        {
            throw new InvalidOperationException("no window: run the window benchmarks under xvfb-run");
        }
        for (var i = 0; i < 30; i++)
        {
            _host.RunFrame();
        }
    }
}
