using BenchmarkDotNet.Attributes;
using LastBell.Core;
using LastBell.Launch;
using Platform.Runtime;
using LastBell.Types;

namespace LastBell.Bench.Game;

/// <summary>
/// From nothing to an interactive menu on a fresh data folder: boot, the start-up scene, the single-player scene
/// with every manager and screen, the stored progress, the variant draw and the menu's first layout.
/// </summary>
[MemoryDiagnoser]
public class ColdStartBenchmarks
{
    private string _folder = "";

    [IterationSetup]
    public void FreshFolder() => _folder = Directory.CreateTempSubdirectory("lastbell-bench").FullName;

    [IterationCleanup]
    public void RemoveFolder()
    {
        Platform.Diagnostics.Log.DetachFile();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Description = "boot to the menu, fresh data folder")]
    public long BootToMenu()
    {
        Platform.Diagnostics.Log.ConsoleEnabled = false;
        var world = GameLauncher.Boot(new LaunchOptions { Headless = true, DataDir = _folder });
        var frames = 0L;
        while (GameState.Current is not { state: State.Menu } state || state.World != world)
        {
            world.Frame(1.0 / 60.0);
            frames++;
        }
        world.Frame(1.0 / 60.0);
        GameLauncher.Shutdown(world);
        return frames;
    }
}
