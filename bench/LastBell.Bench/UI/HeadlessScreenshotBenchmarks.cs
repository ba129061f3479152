using BenchmarkDotNet.Attributes;
using LastBell.Core;
using LastBell.Launch;
using Platform.Desktop.UI.Headless;
using Platform.Runtime;
using Platform.UI;
using LastBell.Types;

namespace LastBell.Bench.UI;

/// <summary>
/// A picture of the game's menu without a window: the drawing steps rasterised in memory at 1280 × 720, and the same
/// written as a PNG file; and the 300-element screen rasterised. Glyphs and pictures are cached after the first
/// picture, as in a script's run.
/// </summary>
[MemoryDiagnoser]
public class HeadlessScreenshotBenchmarks
{
    private string _folder = "";
    private World _world = null!;
    private HeadlessScreenPainter _painter = null!;
    private World _screenWorld = null!;

    [GlobalSetup]
    public void Setup()
    {
        Platform.Diagnostics.Log.ConsoleEnabled = false;
        _folder = Directory.CreateTempSubdirectory("lastbell-bench-shot").FullName;
        _world = GameLauncher.Boot(new LaunchOptions { Headless = true, DataDir = _folder, Variant = 33 });
        while (GameState.Current is not { state: State.Menu } state || state.World != _world)
        {
            _world.Frame(1.0 / 60.0);
        }
        _world.Frame(1.0 / 60.0);
        _painter = new HeadlessScreenPainter(ShippedFonts.Default);
        _painter.Save(_world, Path.Combine(_folder, "warm.png"));
        _screenWorld = new World(new AppEnvironment(_folder));
        BenchScreen.Show(_screenWorld);
        _painter.Paint(_screenWorld);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameLauncher.Shutdown(_world);
        Platform.Diagnostics.Log.DetachFile();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Description = "menu rasterised in memory, 1280 × 720")]
    public int Paint() => _painter.Paint(_world).Width;

    [Benchmark(Description = "300 elements rasterised in memory, 1280 × 720")]
    public int PaintScreen() => _painter.Paint(_screenWorld).Width;

    [Benchmark(Description = "menu rasterised and written as PNG")]
    public void PaintAndWrite() => _painter.Save(_world, Path.Combine(_folder, "menu.png"));
}
