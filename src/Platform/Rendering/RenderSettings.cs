using System.Numerics;
using Platform.Runtime;

namespace Platform.Rendering;

/// <summary>
/// Scene-wide lighting of one world: the three-band ambient light (sky above, equator at the horizon, ground below)
/// and exponential fog, whose factor at distance d is exp(−density · d). Colours are RGBA in 0..1.
/// </summary>
public sealed class RenderSettings
{
    public Vector4 AmbientSkyColor { get; set; } = new(0.42f, 0.46f, 0.55f, 1f);

    public Vector4 AmbientEquatorColor { get; set; } = Vector4.One;

    public Vector4 AmbientGroundColor { get; set; } = new(0.22f, 0.2f, 0.18f, 1f);

    /// <summary>How bright the ambient bands are as a whole; the equator colour is the game's to change.</summary>
    public float AmbientIntensity { get; set; } = 0.55f;

    public float FogDensity { get; set; }

    public Vector4 FogColor { get; set; } = new(0.29f, 0.33f, 0.38f, 1f);

    /// <summary>What the screen shows where nothing is drawn.</summary>
    public Vector4 BackgroundColor { get; set; } = new(0.05f, 0.055f, 0.07f, 1f);

    public static RenderSettings Of(World world) => world.GetOrAddService(static () => new RenderSettings());
}
