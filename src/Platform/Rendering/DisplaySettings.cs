using Platform.Runtime;

namespace Platform.Rendering;

/// <summary>
/// How the window draws, for a settings screen to change while the game runs: the 3D scene's resolution against
/// the window's, the frame-rate cap and the frame figures in the corner. The window reads them every frame; headless
/// worlds keep them and draw nothing.
/// </summary>
public sealed class DisplaySettings
{
    public const float MinimumRenderScale = 0.5f;
    public const float MaximumRenderScale = 1f;

    /// <summary>
    /// The scale a renderer that draws on the CPU gets when none is chosen: its pixels cost the most. Half, since
    /// scaling the picture up costs about one more fill of the window: at three quarters that eats the saving.
    /// </summary>
    public const float SoftwareRenderScale = 0.5f;

    public const int MaximumFrameCap = 1000;

    private float? _renderScale;
    private int? _frameCap;

    /// <summary>
    /// The 3D scene's resolution as a share of the window's (0.5–1), the screens always at full resolution; null
    /// leaves it to the renderer: <see cref="SoftwareRenderScale"/> on one that draws on the CPU, 1 elsewhere.
    /// </summary>
    public float? RenderScale
    {
        get => _renderScale;
        set => _renderScale = value is { } scale && !(scale >= MinimumRenderScale && scale <= MaximumRenderScale)
            ? throw new ArgumentOutOfRangeException(nameof(value), scale, $"a render scale runs from {MinimumRenderScale} to {MaximumRenderScale}")
            : value;
    }

    /// <summary>Frames per second the window is held to (1–1000); null: vsync paces it, or the display's rate where vsync does not hold.</summary>
    public int? FrameCap
    {
        get => _frameCap;
        set => _frameCap = value is { } cap && cap is < 1 or > MaximumFrameCap
            ? throw new ArgumentOutOfRangeException(nameof(value), cap, $"a frame cap runs from 1 to {MaximumFrameCap}")
            : value;
    }

    /// <summary>Whether the window fills the screen: the window follows a change on its next frame, and Alt+Enter changes it.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Raised when the player switches full screen in the window itself (Alt+Enter), so that the choice can be kept.</summary>
    public event Action<bool>? FullscreenChosen;

    /// <summary>Switches full screen as the player asked in the window and tells <see cref="FullscreenChosen"/>.</summary>
    public void ChooseFullscreen(bool fullscreen)
    {
        Fullscreen = fullscreen;
        FullscreenChosen?.Invoke(fullscreen);
    }

    /// <summary>Shows frames per second and the CPU time a frame costs in the window's corner (F2).</summary>
    public bool ShowFrameStats { get; set; }

    /// <summary>False while the window is minimised or hidden: nothing is drawn. Set by the window.</summary>
    public bool Drawing { get; set; } = true;

    /// <summary>
    /// Seconds between two drawings of a 3D scene that moves slowly (a backdrop's drift), kept on screen in between;
    /// null draws every frame.
    /// </summary>
    public float? SlowSceneSeconds { get; set; }

    /// <summary>Whether the window's renderer draws on the CPU; set by the window once it knows.</summary>
    public bool SoftwareRenderer { get; set; }

    /// <summary>The scale the 3D scene is drawn at now.</summary>
    public float RenderScaleInForce => RenderScale ?? (SoftwareRenderer ? SoftwareRenderScale : MaximumRenderScale);

    public static DisplaySettings Of(World world) => world.GetOrAddService(static () => new DisplaySettings());
}
