using Platform.Runtime;

namespace Platform.Animation;

/// <summary>The animators of one world that are enabled on active objects.</summary>
public sealed class AnimatorRegistry
{
    private readonly HashSet<Animator> _animators = [];

    public IReadOnlyCollection<Animator> Animators => _animators;

    public static AnimatorRegistry Of(World world) => world.GetOrAddService(static () => new AnimatorRegistry());

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);
}
