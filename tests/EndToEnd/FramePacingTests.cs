using System.Diagnostics;
using LastBell.Launch;
using Platform.Desktop.Window;

namespace EndToEnd;

/// <summary>
/// Multisampling is off exactly on a CPU renderer; on the virtual screen (a CPU renderer where vsync does not hold) the
/// game caps its frames.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FramePacingTests
{
    [WindowFact]
    public void On_a_virtual_screen_frames_are_capped_and_the_cpu_renderer_draws_without_multisampling()
    {
        XDisplay.Ensure();
        var dataDir = Directory.CreateTempSubdirectory("lastbell-pacing-").FullName;
        var options = CommandLine.Parse(["--variant", "33", "--data-dir", dataDir]);
        var host = new DesktopHost(GameLauncher.Boot(options), GameLauncher.WindowOptionsOf(options));
        Assert.True(XDisplay.OpenWindow(host.Open), "no window could be opened");
        try
        {
            Assert.Equal(!GlRenderer.IsSoftware(host.RendererName), host.Multisampled);
            if (!GlRenderer.IsSoftware(host.RendererName))
            {
                return;
            }
            // Frames run until the pacing has decided (or for five seconds, on a machine so loaded that frames come slowly anyway).
            var waited = Stopwatch.StartNew();
            while (host.FrameRateCap is null && waited.Elapsed < TimeSpan.FromSeconds(5))
            {
                host.RunFrame();
            }
            var clock = Stopwatch.StartNew();
            const int frames = 30;
            for (var i = 0; i < frames; i++)
            {
                host.RunFrame();
            }
            var perSecond = frames / clock.Elapsed.TotalSeconds;

            // Without a cap the pacing found frames no faster than it tolerates: the refresh rate over its fast share.
            var limit = host.FrameRateCap ?? FramePacing.DefaultRefreshRate / FramePacing.FastShare;
            Assert.True(perSecond <= limit * 1.1, $"{perSecond:F0} frames per second, cap {host.FrameRateCap?.ToString() ?? "none"}");
        }
        finally
        {
            host.Close();
        }
    }
}
