using System.Numerics;
using LastBell.Core;
using Platform.Rendering;

namespace LastBell.Gameplay;

/// <summary>
/// The scare light: on <c>OnScaryLight</c> the ambient light's middle band fades to grey and the fog thickens over
/// <see cref="TRANSITION_TIME"/>, and stays so until <see cref="Reset"/> at the next level's start. The fade starts
/// from the school's own fog (a school tells its normal fog through <see cref="SetNormalFog"/>) and a reset
/// returns to it; a school that tells nothing has <see cref="NORMAL_FOG"/>.
/// </summary>
public sealed class LightController : WorldSingleton<LightController>, ISceneLights
{
    public const float TRANSITION_TIME = 1.0f;
    public const float NORMAL_FOG = 0.0f;
    public const float SCARY_FOG = 0.3f;

    public static readonly Vector4 NORMAL_EQUATOR_COLOR = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 SCARY_EQUATOR_COLOR = new(0.5f, 0.5f, 0.5f, 1f);

    private float _time;
    private float _normalFog = NORMAL_FOG;
    private object? _normalFogOwner;
    private bool _subscribed;

    /// <summary>Seconds of fade left; 0 when no fade runs.</summary>
    public float FadeTimeLeft => _time;

    public float NormalFog => _normalFog;

    public void ListenScaryLight() => _time = TRANSITION_TIME;

    /// <summary>Advances the fade by one physics step.</summary>
    public void HandleTransition()
    {
        if (_time <= 0f)
        {
            return;
        }
        _time -= World.Time.FixedDeltaTime;
        if (_time <= 0f)
        {
            _time = 0f;
            Apply(1f);
            return;
        }
        Apply(Math.Clamp(1f - _time / TRANSITION_TIME, 0f, 1f));
    }

    /// <summary>Normal light and fog at once; a fade still running is dropped with it.</summary>
    public void Reset()
    {
        _time = 0f;
        Apply(0f);
    }

    /// <summary>The fog of the school <paramref name="owner"/>, which the light returns to; applied at once.</summary>
    public void SetNormalFog(object owner, float density)
    {
        _normalFogOwner = owner;
        _normalFog = density;
        if (_time <= 0f)
        {
            RenderSettings.Of(World).FogDensity = density;
        }
    }

    /// <summary>The school <paramref name="owner"/> is gone; a school that has taken its place keeps its fog.</summary>
    public void ClearNormalFog(object owner)
    {
        if (_normalFogOwner == owner)
        {
            _normalFogOwner = null;
            _normalFog = NORMAL_FOG;
        }
    }

    protected override void Start()
    {
        EventEmitter.Current!.OnScaryLight += ListenScaryLight;
        _subscribed = true;
    }

    protected override void FixedUpdate() => HandleTransition();

    protected override void OnDestroy()
    {
        if (_subscribed && EventEmitter.Current is { } bus)
        {
            bus.OnScaryLight -= ListenScaryLight;
        }
        base.OnDestroy();
    }

    private void Apply(float t)
    {
        var settings = RenderSettings.Of(World);
        settings.AmbientEquatorColor = NORMAL_EQUATOR_COLOR + (SCARY_EQUATOR_COLOR - NORMAL_EQUATOR_COLOR) * t;
        settings.FogDensity = _normalFog + (SCARY_FOG - _normalFog) * t;
    }
}
