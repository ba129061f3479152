using Platform.Runtime;

namespace Platform.Audio;

/// <summary>
/// The sound sources of one world that are enabled on active objects, and the ones switched off since the device
/// last looked, so that it can silence them.
/// </summary>
public sealed class AudioRegistry
{
    private readonly HashSet<SoundSource> _sources = [];
    private readonly List<SoundSource> _removed = [];

    public IReadOnlyCollection<SoundSource> Sources => _sources;

    /// <summary>The overall volume, 0..1.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>The sound effects' volume, 0..1, under the overall one; every clip the game plays is an effect.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Set by a sound device; only then are removed sources remembered for it.</summary>
    public bool DeviceAttached { get; set; }

    public static AudioRegistry Of(World world) => world.GetOrAddService(static () => new AudioRegistry());

    /// <summary>How loud <paramref name="source"/> is heard from <paramref name="distance"/>, with the volumes applied.</summary>
    public float HeardVolume(SoundSource source, float distance) => Math.Clamp(source.VolumeAt(distance) * MasterVolume * EffectsVolume, 0f, 1f);

    /// <summary>Sources that left since the last call; the list is emptied.</summary>
    public IReadOnlyList<SoundSource> TakeRemoved()
    {
        var removed = _removed.ToArray();
        _removed.Clear();
        return removed;
    }

    internal void Add(SoundSource source)
    {
        _sources.Add(source);
        _removed.Remove(source);
    }

    internal void Remove(SoundSource source)
    {
        if (_sources.Remove(source) && DeviceAttached)
        {
            _removed.Add(source);
        }
    }
}
