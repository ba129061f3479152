using Platform.Objects;

namespace Platform.Audio;

/// <summary>
/// Plays a clip at its object. Spatial sources fade linearly from full volume at <see cref="MinDistance"/> from the
/// active camera to silence at <see cref="MaxDistance"/>. Without a sound device it keeps time silently, so
/// <see cref="IsPlaying"/> answers the same headless.
/// </summary>
public sealed class SoundSource : Component
{
    private bool _playing;

    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool Spatial { get; set; } = true;

    public float MinDistance { get; set; } = 2f;

    public float MaxDistance { get; set; } = 25f;

    public bool PlayOnEnable { get; set; }

    /// <summary>Game time at which the current play began.</summary>
    public double StartedAt { get; private set; }

    /// <summary>Counts calls of <see cref="Play"/>, so that a device can tell a restart from a play in progress.</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying => _playing && Clip is { } clip && (Loop || World.Time.Now - StartedAt < clip.Duration);

    /// <summary>Plays the clip from its start, cutting off a play in progress.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }
        _playing = true;
        StartedAt = World.Time.Now;
        PlayCount++;
    }

    public void Stop() => _playing = false;

    /// <summary>The volume heard at <paramref name="distance"/> from the listener.</summary>
    public float VolumeAt(float distance)
    {
        if (!Spatial || distance <= MinDistance)
        {
            return Volume;
        }
        if (distance >= MaxDistance)
        {
            return 0f;
        }
        return Volume * (1f - (distance - MinDistance) / (MaxDistance - MinDistance));
    }

    protected internal override void OnEnable()
    {
        AudioRegistry.Of(World).Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        _playing = false;
        AudioRegistry.Of(World).Remove(this);
    }
}
