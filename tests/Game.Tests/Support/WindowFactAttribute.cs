namespace Game.Tests;

/// <summary>A test that runs the game's real window under xvfb-run; skipped with the reason when xvfb-run is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var onPath = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(folder => File.Exists(Path.Combine(folder, "xvfb-run")));
        if (!OperatingSystem.IsLinux() || !onPath)
        {
            Skip = "xvfb-run is not on PATH; install xvfb and xauth to run the window tests";
        }
    }
}
