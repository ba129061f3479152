using System.Numerics;
using BenchmarkDotNet.Attributes;
using LastBell.Bench.Game;
using Platform.Desktop.Window;
using Platform.Runtime;
using LastBell.Gameplay;

namespace LastBell.Bench.Rendering;

/// <summary>
/// A frame of the small school in the window at 1280 × 720 without vsync, from three places, against an empty
/// window in the same run: the inverse of the Ratio column is the share of the empty window's frame rate the
/// school keeps. <see cref="Setup"/> compares the defaults with the 3D scene at full and at half resolution and
/// with every pixel lit. Needs a display (xvfb-run).
/// </summary>
public class SchoolWindowBenchmarks
{
    private DesktopHost? _host;
    private SmallSchoolSession? _school;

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
        HalfResolution,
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
        _school = new SmallSchoolSession(headless: false);
        Open(_school.World);
        Stand(_school.World, Where);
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
        _school?.Dispose();
    }

    /// <summary>The places the player is put at, facing the way a player coming there would look.</summary>
    public static void Stand(World world, Place place)
    {
        var (position, yaw) = place switch
        {
            Place.HallSpawn => (new Vector3(28, 1, 19), 0f),
            Place.HallDesks => (new Vector3(22, 1, 23), 45f),
            _ => (new Vector3(10, 1, 13.5f), 90f),
        };
        var player = world.FindObjectsOfType<Player>()[0].Transform;
        player.Position = position;
        player.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
    }

    /// <summary>The window of a setup: no vsync or multisampling, every frame drawn, so that frames come as fast as they are drawn.</summary>
    public static WindowOptions OptionsFor(Look look) => new(
        VSync: false, Multisampling: false, SkipUnchangedFrames: false, PixelLighting: look == Look.PixelLighting, RenderScale: look switch
        {
            Look.FullResolution => 1f,
            Look.HalfResolution => 0.5f,
            _ => null,
        });

    private void Open(World world)
    {
        _host = new DesktopHost(world, OptionsFor(Setup));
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
