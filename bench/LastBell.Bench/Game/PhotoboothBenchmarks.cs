using BenchmarkDotNet.Attributes;
using LastBell.Core;
using LastBell.Launch;
using Platform.Runtime;
using LastBell.Types;

namespace LastBell.Bench.Game;

/// <summary>Opening the photo booth from the menu: the stage with its three spots of eight figures each, and one frame.</summary>
[MemoryDiagnoser]
public class PhotoboothBenchmarks
{
    private string _folder = "";
    private World? _world;

    [GlobalSetup]
    public void BootToMenu()
    {
        Platform.Diagnostics.Log.ConsoleEnabled = false;
        _folder = Directory.CreateTempSubdirectory("lastbell-bench").FullName;
        _world = GameLauncher.Boot(new LaunchOptions { Headless = true, DataDir = _folder, Variant = 33, NoAnalytics = true });
        while (GameState.Current is not { state: State.Menu })
        {
            _world.Frame(1.0 / 60.0);
        }
    }

    [GlobalCleanup]
    public void Shutdown()
    {
        GameLauncher.Shutdown(_world!);
        Platform.Diagnostics.Log.DetachFile();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Description = "menu to the booth's overview, one frame")]
    public State OpenBooth()
    {
        EventEmitter.Current!.EmitStateChange(State.PhotomodeInit);
        _world!.Frame(1.0 / 60.0);
        // Read before the menu is requested again, so the returned value is the state that the
        // booth frame ended in.
        var state = GameState.Current!.state;
        EventEmitter.Current!.EmitStateChange(State.Menu);
        return state;
    }
}
