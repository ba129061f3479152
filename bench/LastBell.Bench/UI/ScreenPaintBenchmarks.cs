using BenchmarkDotNet.Attributes;
using Platform.Desktop.UI;
using Platform.Runtime;
using Platform.UI;
using Raylib_cs;

namespace LastBell.Bench.UI;

/// <summary>
/// Layout and drawing of a screen of 300 elements into a Raylib window (run under a display, such as Xvfb): the
/// CPU cost of laying out and issuing the drawing, flushed to the driver once per operation.
/// </summary>
[MemoryDiagnoser]
public class ScreenPaintBenchmarks
{
    private World _world = null!;
    private RaylibScreenPainter _painter = null!;
    private ScreenDocument _document = null!;
    private VisualElement _firstCard = null!;
    private RenderTexture2D _target;
    private bool _toggle;

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "bench");
        _target = Raylib.LoadRenderTexture(1280, 720);
        _world = new World(new AppEnvironment(Path.GetTempPath()));
        _painter = new RaylibScreenPainter(_world, ShippedFonts.Default);
        _document = BenchScreen.Show(_world);
        _firstCard = _document.Root.Q("Card0")!;
        Paint();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Raylib.UnloadRenderTexture(_target);
        Raylib.CloseWindow();
    }

    [Benchmark(Description = "layout and drawing, 300 elements, Raylib")]
    public void LayoutAndPaint()
    {
        _toggle = !_toggle;
        _firstCard.Style.Width = _toggle ? Length.Percent(20) : null;
        Paint();
    }

    private void Paint()
    {
        Raylib.BeginTextureMode(_target);
        _document.Panel.Update();
        _painter.Paint([_document]);
        Raylib.EndTextureMode();
    }
}
