/*
 * Holds root objects in the order they were added; SceneManager creates a loading scene with
 * IsLoaded false and sets it once the builder has returned.
 */
using Platform.Objects;

namespace Platform.Scenes;

/// <summary>A loaded set of root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(string name, bool isLoaded)
    {
        Name = name;
        IsLoaded = isLoaded;
    }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>
    /// This is the live list, so callers that destroy roots while looping iterate over a copy.
    /// </summary>
    public IReadOnlyList<GameObject> RootObjects => _roots;

    public override string ToString() => Name;

    internal void AddRoot(GameObject root)
    {
        if (!_roots.Contains(root))
        {
            _roots.Add(root);
        }
    }

    internal void RemoveRoot(GameObject root) => _roots.Remove(root);
}
