namespace Platform.Runtime;

/// <summary>Runs a world's frames with a chosen frame time and no window, GPU or sound device.</summary>
public sealed class HeadlessHost(World world, double frameSeconds = 1.0 / 60.0)
{
    public World World { get; } = world;

    public double FrameSeconds { get; set; } = frameSeconds;

    public void RunFrames(int count)
    {
        for (var i = 0; i < count && !World.QuitRequested; i++)
        {
            World.Frame(FrameSeconds);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-9);
        RunFrames(frames);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="timeoutSeconds"/> of game time.</summary>
    public bool RunUntil(Func<bool> condition, double timeoutSeconds = 10)
    {
        var deadline = World.Time.Now + timeoutSeconds;
        while (!condition())
        {
            if (World.Time.Now >= deadline || World.QuitRequested)
            {
                return false;
            }
            World.Frame(FrameSeconds);
        }
        return true;
    }
}
