using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core;
using LastBell.Launch;
using Platform.Desktop.Window;
using Platform.Runtime;
using Types;
using Vessa;

namespace LastBell.Bench.Rendering;

/// <summary>
/// A frame of the small school in the window at 1280 × 720 without vsync, from three places, against an empty
/// window in the same run: the inverse of the Ratio column is the share of the empty window's frame rate the
/// school keeps. <see cref="Setup"/> compares the defaults with the 3D scene at full resolution and with every
/// pixel lit. Needs a display (xvfb-run).
/// </summary>
public class SchoolWindowBenchmarks
{
    private DesktopHost? _host;
    private World? _world;
    private string _folder = "";

    public enum Place
    {
        HallSpawn,
        HallDesks,
        Corridor,
    }

    public enum Look
    {
        Defaults,
        FullResolution,
        PixelLighting,
    }

    [ParamsAllValues]
    public Place Where { get; set; }

    [ParamsAllValues]
    public Look Setup { get; set; }

    [GlobalSetup(Target = nameof(EmptyWindow))]
    public void OpenEmpty() => Open(new World(new AppEnvironment(Path.GetTempPath(), IsHeadless: false)));

    [GlobalSetup(Target = nameof(School))]
    public void OpenSchool()
    {
        var world = EnterSchool();
        Open(world);
        Stand(Where);
        for (var i = 0; i < 30; i++)
        {
            _host!.RunFrame();
        }
    }

    [Benchmark(Baseline = true)]
    public void EmptyWindow() => _host!.RunFrame();

    [Benchmark]
    public void School() => _host!.RunFrame();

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

    /// <summary>Boots headless to the menu and starts the small school as Pemmel, then opens the window on it.</summary>
    private World EnterSchool()
    {
        Platform.Diagnostics.Log.ConsoleEnabled = false;
        _folder = Directory.CreateTempSubdirectory("lastbell-bench").FullName;
        var world = GameLauncher.Boot(new LaunchOptions { Headless = false, DataDir = _folder });
        var host = new HeadlessHost(world);
        if (!host.RunUntil(() => GameState.Current is { state: State.Menu }, 10))
        {
            throw new InvalidOperationException("the game did not reach the menu");
        }
        GameState.Current!.Level = nameof(Levels.SmallSchool);
        EventEmitter.Current!.EmitStateChange(State.Init);
        host.RunSeconds(3);
        if (Player.Current is null)
        {
            throw new InvalidOperationException("the small school has not placed its player");
        }
        _world = world;
        return world;
    }

    /// <summary>The places the player is put at, facing the way a player coming there would look.</summary>
    private static void Stand(Place place)
    {
        var (position, yaw) = place switch
        {
            Place.HallSpawn => (new Vector3(28, 1, 19), 0f),
            Place.HallDesks => (new Vector3(22, 1, 23), 45f),
            _ => (new Vector3(10, 1, 13.5f), 90f),
        };
        var player = Player.Current!.Transform;
        player.Position = position;
        player.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
    }

    private void Open(World world)
    {
        _host = new DesktopHost(world, new WindowOptions(VSync: false, Multisampling: false, PixelLighting: Setup == Look.PixelLighting));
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
