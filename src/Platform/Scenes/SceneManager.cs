using Platform.Objects;
using Platform.Runtime;

namespace Platform.Scenes;

/// <summary>
/// Scenes registered by name and built by code. A load outside a frame happens at once; a synchronous load
/// inside a frame happens at the end of that frame; an asynchronous load completes at the start of a later frame.
/// </summary>
public sealed class SceneManager
{
    public const string SurvivorSceneName = "DontDestroyOnLoad";

    private readonly World _world;
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly List<(string Name, LoadSceneMode Mode)> _endOfFrameLoads = [];
    private readonly List<SceneLoadOperation> _asyncLoads = [];
    private Scene? _building;

    internal SceneManager(World world)
    {
        _world = world;
        Survivors = new Scene(SurvivorSceneName, isLoaded: true);
        ActiveScene = new Scene("Untitled", isLoaded: true);
        _loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene Survivors { get; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>Raised after a scene is built and its objects are awake.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Where new root objects go: the scene being built, else the active scene.</summary>
    internal Scene CreationScene => _building ?? ActiveScene;

    /// <summary>Registers the code that creates a scene's objects; objects it creates wake only when it has returned.</summary>
    public void Register(string name, Action<World> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public void Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        RequireRegistered(name);
        if (_world.InFrame)
        {
            _endOfFrameLoads.Add((name, mode));
        }
        else
        {
            LoadNow(name, mode);
        }
    }

    public SceneLoadOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        RequireRegistered(name);
        var operation = new SceneLoadOperation(name, mode, _world.Time.FrameCount);
        _asyncLoads.Add(operation);
        return operation;
    }

    /// <summary>Moves a root object (and its tree) out of its scene, so that single-mode loads keep it.</summary>
    public void MarkSurvivesLoads(GameObject gameObject)
    {
        var root = gameObject.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        var rootObject = root.GameObject;
        if (rootObject.Scene == Survivors)
        {
            return;
        }
        rootObject.Scene.RemoveRoot(rootObject);
        rootObject.MoveToScene(Survivors);
        Survivors.AddRoot(rootObject);
    }

    internal void CompleteAsyncLoads()
    {
        if (_asyncLoads.Count == 0)
        {
            return;
        }
        var due = _asyncLoads.Where(op => op.RequestedInFrame < _world.Time.FrameCount).ToList();
        foreach (var operation in due)
        {
            _asyncLoads.Remove(operation);
            LoadNow(operation.SceneName, operation.Mode);
            operation.Complete();
        }
    }

    internal void RunEndOfFrameLoads()
    {
        while (_endOfFrameLoads.Count > 0)
        {
            var (name, mode) = _endOfFrameLoads[0];
            _endOfFrameLoads.RemoveAt(0);
            LoadNow(name, mode);
        }
    }

    private void RequireRegistered(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene is registered under the name '{name}'.", nameof(name));
        }
    }

    private void LoadNow(string name, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var scene in _loaded.ToArray())
            {
                foreach (var root in scene.RootObjects.ToArray())
                {
                    _world.DestroyNow(root);
                }
                scene.IsLoaded = false;
            }
            _loaded.Clear();
        }
        var loaded = new Scene(name, isLoaded: false);
        _loaded.Add(loaded);
        var previousBuilding = _building;
        _building = loaded;
        try
        {
            _builders[name](_world);
        }
        finally
        {
            _building = previousBuilding;
        }
        if (mode == LoadSceneMode.Single)
        {
            ActiveScene = loaded;
        }
        loaded.IsLoaded = true;
        foreach (var root in loaded.RootObjects.ToArray())
        {
            root.RefreshHierarchy();
        }
        Loaded?.Invoke(loaded);
    }
}
