using LastBell.Launch;
using Platform.Desktop.Window;
using Platform.Runtime;
using Platform.Services;

namespace EndToEnd;

/// <summary>Boots the game in its real window from a command line, lets it draw, captures a picture and closes.</summary>
internal static class WindowRun
{
    /// <summary>Boots the game from <paramref name="arguments"/>, runs <paramref name="seconds"/> of game time and returns the screenshot's path.</summary>
    public static string Screenshot(string[] arguments, string dataDir, double seconds)
    {
        var options = CommandLine.Parse([.. arguments, "--data-dir", dataDir]);
        return Screenshot(GameLauncher.Boot(options), GameLauncher.WindowOptionsOf(options), dataDir, seconds);
    }

    /// <summary>Shows a world in the window until <paramref name="seconds"/> of game time have passed, saves the screen and returns the PNG's path.</summary>
    public static string Screenshot(World world, WindowOptions window, string dataDir, double seconds)
    {
        XDisplay.Ensure();
        var host = new DesktopHost(world, window);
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
        Assert.True(XDisplay.OpenWindow(host.Run), "no window could be opened");
        Assert.True(written, $"the screenshot {path} was not written");
        return path;
    }
}
