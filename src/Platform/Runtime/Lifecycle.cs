/*
 * Drives components through their state flags and calls their hooks through World.Guard, so a
 * throwing hook is reported and the remaining steps still run. Refresh wakes and enables or
 * disables, RunStarts calls Start and only then lets a new component into the loops World runs,
 * and Destroy ends it. Each flag is set before its hook is called, so a hook that leads back here
 * sees the new state.
 */
using Platform.Objects;

namespace Platform.Runtime;

/// <summary>Moves components through Awake, OnEnable, Start, OnDisable and OnDestroy, and keeps the frame loops.</summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private List<Component> _pendingStart = [];
    /// <summary>
    /// Swapped with _pendingStart by RunStarts, so a component enabled inside a Start is added to
    /// the other list and the running foreach stays valid.
    /// </summary>
    private List<Component> _startingNow = [];

    public Lifecycle(World world)
    {
        _world = world;
        Updates = new ComponentLoop(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
        FixedUpdates = new ComponentLoop(c => c.FixedUpdateSlot, (c, s) => c.FixedUpdateSlot = s);
        LateUpdates = new ComponentLoop(c => c.LateUpdateSlot, (c, s) => c.LateUpdateSlot = s);
    }

    public ComponentLoop Updates { get; }

    public ComponentLoop FixedUpdates { get; }

    public ComponentLoop LateUpdates { get; }

    /// <summary>Brings one component in line with its enabled flag and its object's activity.</summary>
    public void Refresh(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        var objectActive = component.GameObject.ActiveInHierarchy;
        if (objectActive && !component.IsAwake)
        {
            component.IsAwake = true;
            _world.Guard(component, "Awake", static c => c.Awake());
            // Awake may have deactivated the object or destroyed the component, so activity is
            // read again before enabling.
            objectActive = component.GameObject.ActiveInHierarchy && !component.IsDestroyed;
        }
        var shouldLive = objectActive && component.Enabled;
        if (shouldLive && !component.IsLive)
        {
            component.IsLive = true;
            _world.Guard(component, "OnEnable", static c => c.OnEnable());
            // OnEnable may have switched the component off again through a nested Refresh; going
            // on would register or queue a component that is not live.
            if (!component.IsLive)
            {
                return;
            }
            if (component.IsStarted)
            {
                Register(component);
            }
            else
            {
                _pendingStart.Add(component);
            }
        }
        else if (!shouldLive && component.IsLive)
        {
            component.IsLive = false;
            Unregister(component);
            _world.Tasks.StopOwnedBy(component);
            _world.Guard(component, "OnDisable", static c => c.OnDisable());
        }
    }

    /// <summary>Starts the components that became live before this frame; those enabled during it wait for the next.</summary>
    public void RunStarts()
    {
        (_startingNow, _pendingStart) = (_pendingStart, _startingNow);
        foreach (var component in _startingNow)
        {
            // Disabling does not take a component off the list, and enabling it again before Start
            // adds it twice. The first entry starts it and the second is skipped here.
            if (!component.IsLive || component.IsStarted)
            {
                continue;
            }
            component.IsStarted = true;
            _world.Guard(component, "Start", static c => c.Start());
            if (component.IsLive)
            {
                Register(component);
            }
        }
        _startingNow.Clear();
    }

    /// <summary>Takes a destroy into effect: the component is disabled, told it is destroyed and detached.</summary>
    public void Destroy(Component component)
    {
        // A component queued on its own and also destroyed with its object in the same flush
        // arrives here twice.
        if (component.IsDestroyed)
        {
            return;
        }
        var wasAwake = component.IsAwake;
        if (component.IsLive)
        {
            component.IsLive = false;
            Unregister(component);
            _world.Guard(component, "OnDisable", static c => c.OnDisable());
        }
        _world.Tasks.StopOwnedBy(component);
        component.IsDestroyed = true;
        // A component whose object was never active had no Awake, so it gets no OnDestroy, but the
        // destroyed event is still raised.
        if (wasAwake)
        {
            _world.Guard(component, "OnDestroy", static c => c.OnDestroy());
        }
        _world.RaiseComponentDestroyed(component);
    }

    /// <summary>
    /// A component added to a loop during that loop's pass first runs in the next pass, because Run
    /// fixes its count at the start.
    /// </summary>
    private void Register(Component component)
    {
        var hooks = HookTable.For(component.GetType());
        if ((hooks & Hooks.Update) != 0)
        {
            Updates.Add(component);
        }
        if ((hooks & Hooks.FixedUpdate) != 0)
        {
            FixedUpdates.Add(component);
        }
        if ((hooks & Hooks.LateUpdate) != 0)
        {
            LateUpdates.Add(component);
        }
    }

    private void Unregister(Component component)
    {
        Updates.Remove(component);
        FixedUpdates.Remove(component);
        LateUpdates.Remove(component);
    }
}
