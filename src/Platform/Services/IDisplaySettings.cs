namespace Platform.Services;

/// <summary>What a player may change of the window while the game runs. Headless worlds have none.</summary>
public interface IDisplaySettings
{
    bool Fullscreen { get; set; }

    /// <summary>Frames per second to hold the window to; null: the display's refresh rate, where vsync does not hold.</summary>
    int? FrameRateCap { get; set; }

    /// <summary>The 3D view's share of the window's resolution, 0.5 to 1; the screens are always drawn sharp.</summary>
    float RenderScale { get; set; }
}
