using LastBell.Launch;
using Platform.Desktop.Window;
using Platform.Runtime;
using Platform.Services;

namespace EndToEnd;

/// <summary>Boots the game in its real window from a command line, lets it draw, captures a picture and closes.</summary>
internal static class WindowRun
{
    /// <summary>Runs until <paramref name="seconds"/> of game time have passed, saves the screen to a PNG and returns its path.</summary>
    public static string Screenshot(string[] arguments, string dataDir, double seconds, Action<World>? prepare = null)
    {
        XDisplay.Ensure();
        var options = CommandLine.Parse([.. arguments, "--data-dir", dataDir]);
        var world = GameLauncher.Boot(options);
        prepare?.Invoke(world);
        var host = new DesktopHost(world, GameLauncher.WindowOptionsOf(options));
        var path = Path.Combine(dataDir, "screenshot.png");
        var requested = false;
        var written = false;
        host.FrameDrawn += _ =>
        {
            if (!requested && world.Time.Now >= seconds)
            {
                requested = true;
                world.GetService<IScreenCapture>()!.CaptureAtEndOfFrame(path, ok =>
                {
                    written = ok;
                    world.Quit();
                });
            }
        };
        host.Run();
        Assert.True(written, $"the screenshot {path} was not written");
        return path;
    }
}
