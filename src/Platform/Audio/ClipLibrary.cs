using Platform.Runtime;

namespace Platform.Audio;

/// <summary>The synthesised clips of one world by name, each made on first use or all at once at start-up.</summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<float[]>> _recipes = new(StringComparer.Ordinal);

    public static ClipLibrary Of(World world) => world.GetOrAddService(static () => new ClipLibrary());

    public AudioClip Get(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            var samples = _recipes.TryGetValue(name, out var recipe) ? ClipRecipes.Finished(recipe()) : ClipRecipes.Synthesize(name);
            clip = new AudioClip(name, samples, ClipRecipes.SampleRate);
            _clips[name] = clip;
        }
        return clip;
    }

    /// <summary>The sample rate a recipe writes its samples at.</summary>
    public const int SampleRate = ClipRecipes.SampleRate;

    /// <summary>Every clip this library can make: the engine's own and those added.</summary>
    public IEnumerable<string> Names => ClipNames.All.Concat(_recipes.Keys);

    /// <summary>Adds a clip made by <paramref name="recipe"/> (samples at <see cref="SampleRate"/>); a name the engine or an earlier recipe has is refused.</summary>
    public void Add(string name, Func<float[]> recipe)
    {
        if (ClipNames.All.Contains(name) || !_recipes.TryAdd(name, recipe))
        {
            throw new ArgumentException($"the clip '{name}' is there already", nameof(name));
        }
    }

    public void SynthesizeAll()
    {
        foreach (var name in Names)
        {
            Get(name);
        }
    }
}
