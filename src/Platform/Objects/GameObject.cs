/*
 * Ties a set of components to a node in a scene's object tree and decides when those components
 * count as active. Setting the own flag, ending a hold and changing the parent all lead to
 * RefreshHierarchy, which combines the flags with the parent's state, caches the result and passes
 * a change to World.Lifecycle and then to the children. Attach is the shared end of the
 * AddComponent overloads and hands a new component to the same lifecycle. The component searches
 * read the component lists and the transform tree without changing them.
 */
using Platform.Runtime;
using Platform.Scenes;

namespace Platform.Objects;

/// <summary>A scene object: name, tag, layer, active flag, transform and components.</summary>
public sealed class GameObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    /// <summary>
    /// While true it keeps the object inactive in the hierarchy whatever _activeSelf says; Release
    /// clears it, and nothing sets it again.
    /// </summary>
    private bool _held;
    private int _layer;

    /// <summary>Creates an active object at the root of the scene being built (or the active scene), or under <paramref name="parent"/>.</summary>
    public GameObject(World world, string name, Transform? parent = null)
        : this(world, name, parent, held: false)
    {
    }

    private GameObject(World world, string name, Transform? parent, bool held)
    {
        World = world;
        Name = name;
        // Must be set before the parent is attached and the hierarchy refreshed, or a held object
        // would become active during construction.
        _held = held;
        Transform = new Transform(this);
        if (parent is null)
        {
            Scene = world.Scenes.CreationScene;
            Scene.AddRoot(this);
        }
        else
        {
            Scene = parent.GameObject.Scene;
            Transform.SetParent(parent, keepWorldPosition: false);
        }
        RefreshHierarchy();
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = DefaultTag;

    public int Layer
    {
        get => _layer;
        // 0 and 31 are accepted; -1 or 32 throws and leaves the old layer in place.
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31.");
    }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Cached result that only RefreshHierarchy writes, so a change to anything it depends on shows
    /// here only after that call.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Destruction has taken effect; the object is gone from its scene.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>A destroy was requested; it takes effect at the end of the frame.</summary>
    public bool IsDestroyQueued { get; internal set; }

    /// <summary>
    /// A live view of the list, not a copy; it can still contain components already marked
    /// destroyed, which the GetComponent methods skip.
    /// </summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Creates an object that stays inactive in the hierarchy until <see cref="Release"/>, so that its fields can be set before Awake.</summary>
    public static GameObject CreateHeld(World world, string name, Transform? parent = null) => new(world, name, parent, held: true);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        // Under an inactive parent this changes only the own flag: the hierarchy result stays
        // false and no component is told.
        RefreshHierarchy();
    }

    /// <summary>Ends the hold of <see cref="CreateHeld"/>: components wake and enable if the object is active.</summary>
    public void Release()
    {
        if (!_held)
        {
            return;
        }
        _held = false;
        RefreshHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>Adds a component made by the caller, for tables that hold their components' constructors.</summary>
    public T AddComponent<T>(T component) where T : Component => (T)Attach(component);

    public Component AddComponent([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        // Checked before construction, so an unsuitable type gives a clear ArgumentException
        // instead of a failed cast or activation.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The null-forgiving operator only quiets the compiler: component is null whenever the
        // method returns false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }
        return found;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, since a descendant is active
        // only if its parent is.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at the object itself, so its own components win over an ancestor's; inactive
        // objects are searched too.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void OnParentChanged(bool wasRoot)
    {
        var isRoot = Transform.Parent is null;
        if (wasRoot && !isRoot)
        {
            // Has to run before MoveToScene replaces Scene, or the object would be removed from
            // the new scene's roots and stay listed in the old one's.
            Scene.RemoveRoot(this);
        }
        if (!isRoot)
        {
            MoveToScene(Transform.Parent!.GameObject.Scene);
        }
        else if (!wasRoot)
        {
            // An object detached from its parent becomes a root of the scene it was already in.
            Scene.AddRoot(this);
        }
        RefreshHierarchy();
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.GameObject.MoveToScene(scene);
        }
    }

    /// <summary>Recomputes the active-in-hierarchy flag and, when it changed, runs the component lifecycle down the tree.</summary>
    internal void RefreshHierarchy()
    {
        var parent = Transform.Parent;
        // A root takes its state from its scene, any other object from its parent's cached flag.
        // With _activeSelf true, no hold and an inactive parent, the result is false.
        var active = _activeSelf && !_held && !IsDestroyed && (parent is null ? Scene.IsLoaded : parent.GameObject.ActiveInHierarchy);
        // Stopping here is enough for the subtree too, because descendants depend on this object
        // only through this flag.
        if (active == ActiveInHierarchy)
        {
            return;
        }
        // Stored before the loops below, because the children read it when they refresh.
        ActiveInHierarchy = active;
        // Indexing with a fresh Count lets a component be added while Refresh runs; a foreach over
        // the list would throw.
        for (var i = 0; i < _components.Count; i++)
        {
            World.Lifecycle.Refresh(_components[i]);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshHierarchy();
        }
    }

    private Component Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' is destroyed; no component can be added.");
        }
        // The owner is set and the component listed before Refresh, since Component reaches its
        // World and Transform through GameObject, and lookups made from there should find it.
        component.GameObject = this;
        _components.Add(component);
        World.Lifecycle.Refresh(component);
        return component;
    }

    /// <summary>
    /// Fills one shared list through the recursion: an object's own components first, then each
    /// child's branch in order.
    /// </summary>
    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(found, includeInactive);
        }
    }
}
