namespace Platform.Desktop.Window;

/// <summary>
/// Decides the frame-rate cap. A fixed cap holds from the start. Otherwise, when vsync was asked for but frames
/// keep coming much faster than the display refreshes (a virtual screen, a driver that ignores vsync), the game
/// would spin the CPU for frames nobody sees: the cap becomes the display's refresh rate.
/// </summary>
public sealed class FramePacing
{
    public const int DefaultRefreshRate = 60;
    public const int SampleFrames = 30;

    /// <summary>Frames shorter than this share of the refresh interval mean vsync is not holding.</summary>
    public const double FastShare = 0.75;

    private readonly List<double> _samples = [];
    private readonly int _refreshRate;
    private readonly bool _watch;

    /// <param name="refreshRate">The display's refresh rate; zero or less when unknown.</param>
    /// <param name="fixedCap">A cap asked for on the command line, or null.</param>
    /// <param name="vsync">Whether the window asked for vsync; without it frames are left uncapped for measurements.</param>
    public FramePacing(int refreshRate, int? fixedCap, bool vsync)
    {
        _refreshRate = refreshRate > 0 ? refreshRate : DefaultRefreshRate;
        Cap = fixedCap;
        _watch = fixedCap is null && vsync;
    }

    /// <summary>The display's refresh rate, or <see cref="DefaultRefreshRate"/> where it is not known.</summary>
    public int RefreshRate => _refreshRate;

    /// <summary>Frames per second to hold the game to; null: uncapped (vsync paces it).</summary>
    public int? Cap { get; private set; }

    /// <summary>Takes one frame's duration; true when this frame decided a new cap.</summary>
    public bool Observe(double frameSeconds)
    {
        if (!_watch || Cap is not null || frameSeconds <= 0)
        {
            return false;
        }
        _samples.Add(frameSeconds);
        if (_samples.Count < SampleFrames)
        {
            return false;
        }
        _samples.Sort();
        var median = _samples[_samples.Count / 2];
        _samples.Clear();
        if (median >= FastShare / _refreshRate)
        {
            return false;
        }
        Cap = _refreshRate;
        return true;
    }
}
