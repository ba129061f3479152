using Platform.Runtime;

namespace Platform.Audio;

/// <summary>The synthesised clips of one world by name, each made on first use or all at once at start-up.</summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public static ClipLibrary Of(World world) => world.GetOrAddService(static () => new ClipLibrary());

    public AudioClip Get(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            clip = new AudioClip(name, ClipRecipes.Synthesize(name), ClipRecipes.SampleRate);
            _clips[name] = clip;
        }
        return clip;
    }

    public void SynthesizeAll()
    {
        foreach (var name in ClipNames.All)
        {
            Get(name);
        }
    }
}
