using System.Numerics;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Objects;
using Platform.Scenes;
using Platform.Tasks;

namespace Platform.Runtime;

/// <summary>
/// One running game: its objects, time, tasks, scenes, templates, input and engine systems, advanced one frame at a time.
/// </summary>
public sealed class World
{
    private readonly List<IWorldSystem> _systems = [];
    private readonly Dictionary<Type, object> _services = [];
    private readonly Dictionary<Type, object> _published = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];

    // Made once so that the frame loops allocate nothing.
    private readonly Action<Component> _runUpdate;
    private readonly Action<Component> _runLateUpdate;
    private readonly Action<Component> _runFixedUpdate;

    // Thread-static, not process-wide: tests run worlds side by side on their own threads.
    [ThreadStatic]
    private static World? _active;

    public World(AppEnvironment environment)
    {
        _active = this;
        Environment = environment;
        Lifecycle = new Lifecycle(this);
        Tasks = new TaskRunner(this);
        Scenes = new SceneManager(this);
        Input = new InputSystem(this);
        _runUpdate = c => Guard(c, "Update", static x => x.Update());
        _runLateUpdate = c => Guard(c, "LateUpdate", static x => x.LateUpdate());
        _runFixedUpdate = c => Guard(c, "FixedUpdate", static x => x.FixedUpdate());
    }

    /// <summary>
    /// The world whose frame runs on this thread, or else the one that last ran a frame, was created or was entered
    /// here. Game services published with <see cref="Publish{T}"/> are looked up through it.
    /// </summary>
    public static World? Active => _active;

    public AppEnvironment Environment { get; }

    public GameTime Time { get; } = new();

    public TaskRunner Tasks { get; }

    public SceneManager Scenes { get; }

    public TemplateRegistry Templates { get; } = new();

    public InputSystem Input { get; }

    public bool InFrame { get; private set; }

    /// <summary>Set by <see cref="Quit"/>; hosts stop running frames.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised for an exception thrown by a component hook or a task; the frame goes on. Logged when nobody listens.</summary>
    public event Action<string, Exception>? ErrorRaised;

    /// <summary>Raised when a component's destroy took effect.</summary>
    public event Action<Component>? ComponentDestroyed;

    internal Lifecycle Lifecycle { get; }

    public IReadOnlyList<IWorldSystem> Systems => _systems;

    public void AddSystem(IWorldSystem system) => _systems.Add(system);

    /// <summary>Puts a system before those already added, for hosts that plug in after the scene made its own.</summary>
    public void InsertSystem(int index, IWorldSystem system) => _systems.Insert(index, system);

    /// <summary>Takes a system out of the frame; call it outside the systems' own phases.</summary>
    public void RemoveSystem(IWorldSystem system) => _systems.Remove(system);

    public T? GetSystem<T>() where T : class, IWorldSystem => _systems.OfType<T>().FirstOrDefault();

    /// <summary>Backend services (clipboard, share sheet, web opener, audio device) by type.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    public void RemoveService<T>() where T : class => _services.Remove(typeof(T));

    public T GetOrAddService<T>(Func<T> create) where T : class
    {
        if (!_services.TryGetValue(typeof(T), out var service))
        {
            service = create();
            _services[typeof(T)] = service;
        }
        return (T)service;
    }

    /// <summary>Makes this the active world of the thread until the scope is disposed, then restores the one before.</summary>
    public ActiveWorldScope Enter()
    {
        var previous = _active;
        _active = this;
        return new ActiveWorldScope(previous);
    }

    /// <summary>Publishes the one instance of <typeparamref name="T"/> that belongs to this world.</summary>
    public void Publish<T>(T instance) where T : class => _published[typeof(T)] = instance;

    /// <summary>Withdraws <paramref name="instance"/> if it is still the published one; a newer instance stays.</summary>
    public void Withdraw<T>(T instance) where T : class
    {
        if (_published.TryGetValue(typeof(T), out var published) && ReferenceEquals(published, instance))
        {
            _published.Remove(typeof(T));
        }
    }

    public T? GetPublished<T>() where T : class => _published.TryGetValue(typeof(T), out var published) ? (T)published : null;

    public void Quit() => QuitRequested = true;

    internal static void Restore(World? previous) => _active = previous;

    /// <summary>Runs one frame covering <paramref name="frameSeconds"/> of wall-clock time; game time advances by at most <see cref="GameTime.MaxFrameSeconds"/>.</summary>
    public void Frame(double frameSeconds)
    {
        if (InFrame)
        {
            throw new InvalidOperationException("A frame is already running.");
        }
        InFrame = true;
        _active = this;
        try
        {
            BeginFrame(frameSeconds);
            Input.Dispatch();
            Scenes.CompleteAsyncLoads();
            ForEachSystem(static s => s.EarlyFrame());
            Lifecycle.RunStarts();
            RunFixedSteps();
            ForEachSystem(static s => s.BeforeUpdate());
            Lifecycle.Updates.Run(_runUpdate);
            Tasks.ResumeFrameWaits();
            Lifecycle.LateUpdates.Run(_runLateUpdate);
            ForEachSystem(static s => s.AfterLateUpdate());
            ForEachSystem(static s => s.Render());
            Tasks.ResumeEndOfFrame();
            FlushDestroys();
            Scenes.RunEndOfFrameLoads();
            ForEachSystem(static s => s.EndFrame());
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Requests the destruction of an object and its children at the end of the (next) frame; a repeat does nothing.</summary>
    public void Destroy(GameObject? gameObject)
    {
        if (gameObject is null || gameObject.IsDestroyed || gameObject.IsDestroyQueued)
        {
            return;
        }
        gameObject.IsDestroyQueued = true;
        _destroyQueue.Add(gameObject);
    }

    /// <summary>Requests the removal of one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.DestroyQueued)
        {
            return;
        }
        component.DestroyQueued = true;
        _componentDestroyQueue.Add(component);
    }

    public GameObject Instantiate(Template template, Transform? parent = null) => Instantiate(template, parent, null, null);

    /// <summary>Builds a template's tree under <paramref name="parent"/>; a world position and rotation override the template's.</summary>
    public GameObject Instantiate(Template template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var root = GameObject.CreateHeld(this, template.Name, parent);
        try
        {
            template.Build(root);
        }
        catch
        {
            // A tree half built never wakes; it goes at the end of the frame.
            Destroy(root);
            throw;
        }
        if (position is { } p)
        {
            root.Transform.Position = p;
        }
        if (rotation is { } r)
        {
            root.Transform.Rotation = r;
        }
        root.Release();
        return root;
    }

    public GameObject Instantiate(string templateName, Transform? parent = null) => Instantiate(Templates.Get(templateName), parent);

    /// <summary>The first active object with this name, searching every loaded scene depth first.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in AllRoots())
        {
            var found = FindActive(root.Transform, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in AllRoots())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var root in AllRoots())
        {
            found.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }
        return found;
    }

    /// <summary>Roots of every loaded scene, the survivors last.</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        foreach (var scene in Scenes.LoadedScenes.ToArray())
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                yield return root;
            }
        }
        foreach (var root in Scenes.Survivors.RootObjects.ToArray())
        {
            yield return root;
        }
    }

    public void MarkSurvivesSceneLoads(GameObject gameObject) => Scenes.MarkSurvivesLoads(gameObject);

    internal void Guard(Component component, string hook, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception exception)
        {
            ReportError($"{hook} of {component}", exception);
        }
    }

    internal void ReportError(string context, Exception exception)
    {
        if (ErrorRaised is null)
        {
            Log.Error(context, exception);
        }
        else
        {
            ErrorRaised(context, exception);
        }
    }

    internal void RaiseComponentDestroyed(Component component) => ComponentDestroyed?.Invoke(component);

    /// <summary>Destroys an object and its tree immediately: components are disabled and told, then it leaves its scene.</summary>
    internal void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }
        gameObject.IsDestroyQueued = true;
        foreach (var child in gameObject.Transform.Children.ToArray())
        {
            DestroyNow(child.GameObject);
        }
        foreach (var component in gameObject.Components.ToArray())
        {
            Lifecycle.Destroy(component);
        }
        gameObject.IsDestroyed = true;
        if (gameObject.Transform.Parent is null)
        {
            gameObject.Scene.RemoveRoot(gameObject);
        }
        else
        {
            gameObject.Transform.DetachFromParent();
        }
        gameObject.RefreshHierarchy();
    }

    private void DestroyComponentNow(Component component)
    {
        Lifecycle.Destroy(component);
        component.GameObject.RemoveComponent(component);
    }

    private void BeginFrame(double frameSeconds)
    {
        var time = Time;
        time.RealTime += frameSeconds;
        time.RealDeltaTime = (float)Math.Min(Math.Max(0.0, frameSeconds), GameTime.MaxFrameSeconds);
        var gameSeconds = time.Paused ? 0.0 : Math.Min(Math.Max(0.0, frameSeconds) * time.TimeScale, GameTime.MaxFrameSeconds);
        time.FrameCount++;
        time.Now += gameSeconds;
        time.FrameDeltaTime = (float)gameSeconds;
        time.DeltaTime = (float)gameSeconds;
        time.Accumulator += gameSeconds;
    }

    private void RunFixedSteps()
    {
        const double step = GameTime.FixedStepSeconds;
        // A small tolerance keeps frames of exactly one step from losing it to rounding.
        const double tolerance = 1e-9;
        var time = Time;
        var steps = 0;
        while (time.Accumulator + tolerance >= step && steps < GameTime.MaxStepsPerFrame)
        {
            time.Accumulator = Math.Max(0.0, time.Accumulator - step);
            steps++;
            time.InFixedStep = true;
            time.DeltaTime = GameTime.FixedStep;
            Lifecycle.FixedUpdates.Run(_runFixedUpdate);
            ForEachSystem(static s => s.FixedStep(GameTime.FixedStep));
            time.FixedNow += step;
            time.InFixedStep = false;
        }
        time.DeltaTime = time.FrameDeltaTime;
    }

    private void FlushDestroys()
    {
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            var objects = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var gameObject in objects)
            {
                DestroyNow(gameObject);
            }
            var components = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var component in components)
            {
                DestroyComponentNow(component);
            }
        }
    }

    private void ForEachSystem(Action<IWorldSystem> phase)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            try
            {
                phase(_systems[i]);
            }
            catch (Exception exception)
            {
                ReportError($"system {_systems[i].GetType().Name}", exception);
            }
        }
    }

    private static GameObject? FindActive(Transform transform, string name)
    {
        var gameObject = transform.GameObject;
        if (!gameObject.ActiveInHierarchy)
        {
            return null;
        }
        if (gameObject.Name == name)
        {
            return gameObject;
        }
        foreach (var child in transform.Children)
        {
            var found = FindActive(child, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
