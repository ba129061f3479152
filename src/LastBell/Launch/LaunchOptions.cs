using System.Net;

namespace LastBell.Launch;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Editor { get; init; }

    public string? DataDir { get; init; }

    /// <summary>Where the game's data files are read from; beside the program when not given.</summary>
    public string? AssetDir { get; init; }

    public bool Headless { get; init; }

    public string? ScriptFile { get; init; }

    /// <summary>--fullscreen or --windowed; null: as the settings say.</summary>
    public bool? Fullscreen { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool PixelLighting { get; init; }

    public bool Gallery { get; init; }

    public int? Variant { get; init; }

    public bool NoAds { get; init; }

    public bool NoAnalytics { get; init; }

    public bool UiGallery { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>The session server for networked matches, "HOST:PORT", or null for the stored setting.</summary>
    public string? MatchServer { get; init; }

    /// <summary>Set by --serve: run only a session server on this UDP port.</summary>
    public int? ServePort { get; init; }

    /// <summary>Set by --directory: the Redis ("HOST:PORT") of a session directory shared with other servers.</summary>
    public string? ServeDirectory { get; init; }

    /// <summary>Set by --serve-address: where other servers send players to reach this one.</summary>
    public string? ServeAddress { get; init; }

    /// <summary>The address the --serve server listens on; null: every interface.</summary>
    public IPAddress? BindAddress { get; init; }

    /// <summary>Frames per second to hold the window to; null: the display's refresh rate when vsync does not hold.</summary>
    public int? FrameRateCap { get; init; }

    /// <summary>Set by --render-scale: the 3D scene's resolution as a share of the window's; null: chosen by the renderer.</summary>
    public float? RenderScale { get; init; }

    /// <summary>True: multisampling even on a renderer that draws on the CPU.</summary>
    public bool Multisampling { get; init; }

    /// <summary>Print the usage and stop.</summary>
    public bool Help { get; init; }
    /// <summary>Set by --serve-loopback: the session server listens on the loopback addresses only.</summary>
    public bool ServeLoopbackOnly { get; init; }
}
