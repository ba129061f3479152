using BenchmarkDotNet.Attributes;
using LastBell.Bench.Game;
using Platform.Desktop.Window;
using Platform.Runtime;

namespace LastBell.Bench.Rendering;

/// <summary>
/// A school drawn in the bench window against an empty window in the same run, the empty one the baseline: the
/// inverse of a school benchmark's Ratio column is the share of the empty window's frame rate it keeps. A subclass
/// enters its school into <see cref="School"/> and opens it with <see cref="Open"/> in its benchmark's setup, and
/// draws a frame with <see cref="RunWindowFrame"/>. Needs a display (xvfb-run).
/// </summary>
public abstract class WindowAgainstEmpty
{
    private DesktopHost? _host;

    protected SmallSchoolSession? School { get; set; }

    [GlobalSetup(Target = nameof(EmptyWindow))]
    public void OpenEmpty() => Open(new World(new AppEnvironment(Path.GetTempPath(), IsHeadless: false)));

    [Benchmark(Baseline = true)]
    public void EmptyWindow() => RunWindowFrame();

    [GlobalCleanup]
    public void Close()
    {
        _host?.Close();
        School?.Dispose();
    }

    protected void Open(World world) => _host = BenchWindow.Open(world);

    protected void RunWindowFrame() => _host!.RunFrame();
}
