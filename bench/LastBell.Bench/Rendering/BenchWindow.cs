using Platform.Desktop.Window;
using Platform.Runtime;

namespace LastBell.Bench.Rendering;

/// <summary>The window the window benchmarks draw in: 1280 × 720, no vsync, no multisampling, every frame drawn, warmed up for 30 frames.</summary>
public static class BenchWindow
{
    public static DesktopHost Open(World world)
    {
        var host = new DesktopHost(world, new WindowOptions(VSync: false, Multisampling: false, SkipUnchangedFrames: false));
        if (!host.Open())
        {
            throw new InvalidOperationException("no window: run the window benchmarks under xvfb-run");
        }
        for (var i = 0; i < 30; i++)
        {
            host.RunFrame();
        }
        return host;
    }
}
