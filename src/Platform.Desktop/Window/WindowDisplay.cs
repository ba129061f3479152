using Platform.Services;
using Raylib_cs;

namespace Platform.Desktop.Window;

/// <summary>The open window's full-screen state, frame-rate cap and 3D resolution share, for the settings screen.</summary>
public sealed class WindowDisplay(FramePacing pacing) : IDisplaySettings
{
    public const float MinimumRenderScale = 0.5f;

    private float _renderScale = 1f;

    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != Fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }
        }
    }

    public int? FrameRateCap
    {
        get => pacing.Cap;
        set
        {
            pacing.Fix(value);
            Raylib.SetTargetFPS(pacing.Cap ?? 0);
        }
    }

    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = Math.Clamp(value, MinimumRenderScale, 1f);
    }
}
