/*
 * Alternates between two countdowns: _wait runs while the tube is lit, _dark while it is dimmed,
 * and light and buzz return to full as _dark runs out. Without a Light, nothing runs.
 */
using Platform.Audio;
using Platform.Objects;
using Platform.Rendering;

namespace LastBell.Content.Levels;

/// <summary>A failing ceiling tube: its light drops out for a few frames at random moments, and its buzz with it.</summary>
public sealed class TubeFlicker : Component
{
    public const float DarkShare = 0.15f;

    public PointLight? Light;
    public float Intensity = 1f;
    public SoundSource? Buzz;
    public float BuzzVolume = SchoolSounds.BuzzVolume;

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
            var lit = _dark <= 0f;
            Light.Intensity = lit ? Intensity : Intensity * DarkShare;
            Buzz?.Volume = lit ? BuzzVolume : BuzzVolume * 0.3f;
            return;
        }
        _wait -= step;
        if (_wait <= 0f)
        {
            // Dark for 0.04 to 0.22 seconds, then lit for 0.2 to 2.7; _wait stands still during
            // the dark spell.
            _dark = 0.04f + (float)_random.NextDouble() * 0.18f;
            _wait = 0.2f + (float)_random.NextDouble() * 2.5f;
        }
    }
}
