/*
 * Counts down two timers in frame time, one for the lit wait and one for the dark spell, and
 * writes the light's intensity only during a dark spell.
 */
using Platform.Objects;
using Platform.Rendering;

namespace Content.Levels;

/// <summary>A failing ceiling tube: its light drops out for a few frames at random moments.</summary>
public sealed class TubeFlicker : Component
{
    public PointLight? Light;
    public float Intensity = 1f;

    private readonly Random _random = new();
    private float _wait;
    private float _dark;

    protected override void Update()
    {
        if (Light is null)
        {
            return;
        }
        var step = World.Time.DeltaTime;
        if (_dark > 0f)
        {
            _dark -= step;
            // The frame that ends the spell restores full intensity.
            Light.Intensity = _dark > 0f ? Intensity * 0.15f : Intensity;
            return;
        }
        _wait -= step;
        if (_wait <= 0f)
        {
            // Darkness lasts 0.04 to 0.22 seconds and the next wait 0.2 to 2.7; the wait stands
            // still while it is dark.
            _dark = 0.04f + (float)_random.NextDouble() * 0.18f;
            _wait = 0.2f + (float)_random.NextDouble() * 2.5f;
        }
    }
}
