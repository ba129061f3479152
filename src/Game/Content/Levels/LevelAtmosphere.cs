using System.Numerics;
using Platform.Objects;
using Platform.Rendering;

namespace Content.Levels;

/// <summary>The night of a school: sets its fog and dim ambient light while the level is in the scene.</summary>
public sealed class LevelAtmosphere : Component
{
    public float FogDensity;
    public Vector4 FogColour;
    public float Ambient;

    protected override void OnEnable()
    {
        var settings = RenderSettings.Of(World);
        settings.FogDensity = FogDensity;
        settings.FogColor = FogColour;
        settings.BackgroundColor = FogColour;
        settings.AmbientIntensity = Ambient;
    }
}
