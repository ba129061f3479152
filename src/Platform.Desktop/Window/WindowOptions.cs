namespace Platform.Desktop.Window;

/// <summary>
/// How the window opens. Vsync can be switched off for measurements on the CPU renderer (frames are then not
/// capped unless <paramref name="FrameRateCap"/> says so); <paramref name="Multisampling"/> null means on, unless
/// the renderer draws on the CPU; <paramref name="FrameRateCap"/> null caps at the display's refresh rate only
/// when vsync does not hold; <paramref name="PixelLighting"/> lights static faces at every pixel too, for a fast GPU;
/// <paramref name="RenderScale"/> null leaves the 3D scene's resolution to the renderer (see <see cref="Platform.Rendering.DisplaySettings"/>);
/// <paramref name="SkipUnchangedFrames"/> leaves out frames that would look exactly like the one shown (see
/// <see cref="FrameGate"/>); measurements of drawing switch it off.
/// </summary>
public sealed record WindowOptions(
    int Width = 1280,
    int Height = 720,
    bool Fullscreen = false,
    string Title = "Last Bell",
    bool VSync = true,
    bool? Multisampling = null,
    bool PixelLighting = false,
    int? FrameRateCap = null,
    float? RenderScale = null,
    bool SkipUnchangedFrames = true)
{
    public const int MinimumWidth = 640;
    public const int MinimumHeight = 360;
}
