using BenchmarkDotNet.Attributes;
using LastBell.Content.Characters;
using Platform.Desktop.Window;
using Platform.Runtime;

namespace LastBell.Bench.Rendering;

/// <summary>
/// One drawn window frame at 1280 × 720 without vsync, against an empty window in the same run: the inverse of
/// the Ratio column is the share of the empty window's frame rate a scene keeps. Needs a display (xvfb-run).
/// </summary>
public class WindowFrameBenchmarks
{
    private DesktopHost? _host;

    [GlobalSetup(Target = nameof(EmptyWindow))]
    public void OpenEmpty() => Open(_ => { });

    [GlobalSetup(Target = nameof(Gallery))]
    public void OpenGallery() => Open(GalleryScene.Build);

    [GlobalSetup(Target = nameof(TwoThousandBoxesInsideTheLevel))]
    public void OpenLevel() => Open(world => BoxField.Build(world, overview: false));

    [GlobalSetup(Target = nameof(TwoThousandBoxesAllInView))]
    public void OpenOverview() => Open(world => BoxField.Build(world, overview: true));

    [GlobalSetup(Target = nameof(TwoThousandImmediateCubesInsideTheLevel))]
    public void OpenImmediate() => Open(world =>
    {
        BoxField.Build(world, overview: false);
        // In its first Render this system collects the level's static renderers and switches them
        // off, so the cubes replace them.
        world.AddSystem(new ImmediateCubes(world));
    });

    [Benchmark(Baseline = true)]
    public void EmptyWindow() => _host!.RunFrame();

    [Benchmark]
    public void Gallery() => _host!.RunFrame();

    [Benchmark]
    public void TwoThousandBoxesInsideTheLevel() => _host!.RunFrame();

    [Benchmark]
    public void TwoThousandBoxesAllInView() => _host!.RunFrame();

    [Benchmark]
    public void TwoThousandImmediateCubesInsideTheLevel() => _host!.RunFrame();

    /// <summary>
    /// The host is still null if building the scene threw before it was created.
    /// </summary>
    [GlobalCleanup]
    public void CloseWindow() => _host?.Close();

    private void Open(Action<World> build)
    {
        var world = new World(new AppEnvironment(Path.GetTempPath(), IsHeadless: false));
        build(world);
        _host = LastBell.Bench.Rendering.BenchWindow.Open(world);
    }
}
