using System.Numerics;
using Platform.Objects;
using Platform.Rendering;

namespace LastBell.Content.Levels;

/// <summary>
/// The night of a school: sets its fog and dim ambient light while the level is in the scene, and tells the light
/// controller its fog, which the scare light fades from and a reset returns to.
/// </summary>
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
        LastBell.Gameplay.LightController.Current?.SetNormalFog(this, FogDensity);
    }

    protected override void OnDisable() => LastBell.Gameplay.LightController.Current?.ClearNormalFog(this);
}
