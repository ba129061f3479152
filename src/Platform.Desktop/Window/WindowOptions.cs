namespace Platform.Desktop.Window;

/// <summary>
/// How the window opens. Vsync and multisampling can be switched off for measurements on the CPU renderer;
/// <paramref name="PixelLighting"/> lights static faces at every pixel too, for a fast GPU.
/// </summary>
public sealed record WindowOptions(
    int Width = 1280,
    int Height = 720,
    bool Fullscreen = false,
    string Title = "Last Bell",
    bool VSync = true,
    bool Multisampling = true,
    bool PixelLighting = false);
