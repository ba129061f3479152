using System.Numerics;
using Platform.Physics.Broadphase;
using Platform.Physics.Simulation;
using Platform.Rendering;
using Platform.Runtime;

namespace Platform.Physics;

/// <summary>
/// The physics of one world: it keeps the live colliders and bodies, moves bodies in every fixed step, reports
/// contacts and trigger enter and exit, and answers ray casts. Reach it with <see cref="Of"/>; it joins the world's
/// systems the first time it is asked for.
/// </summary>
public sealed class PhysicsWorld : IWorldSystem
{
    private readonly World _world;
    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly ColliderIndex _index = new();
    private readonly TriggerTracker _triggers = new();
    private readonly ContactTracker _contacts = new();
    private readonly MotionSolver _solver;
    private readonly PhysicsOverlay _overlay;
    private List<Collider> _dirty = [];
    private List<Collider> _dirtyNext = [];
    private long _step;

    private PhysicsWorld(World world)
    {
        _world = world;
        _solver = new MotionSolver(_index, _contacts);
        Lines = DebugLines.Of(world);
        _overlay = new PhysicsOverlay(Lines);
    }

    public Vector3 Gravity
    {
        get => _solver.Gravity;
        set => _solver.Gravity = value;
    }

    /// <summary>The lines the debug overlay fills; drawing is on while <see cref="DebugLines.Enabled"/> is set.</summary>
    public DebugLines Lines { get; }

    public int TriggerPairCount => _triggers.PairCount;

    public static PhysicsWorld Of(World world) => world.GetOrAddService(() =>
    {
        var physics = new PhysicsWorld(world);
        world.AddSystem(physics);
        return physics;
    });

    /// <summary>
    /// The nearest solid collider on the mask's layers that a ray meets within <paramref name="maxDistance"/>. Triggers
    /// are never hit, nor a collider the ray starts inside.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllLayers)
    {
        hit = default;
        var length = direction.Length();
        if (length < 1e-12f || !float.IsFinite(length) || !(maxDistance > 0f))
        {
            return false;
        }
        direction /= length;
        var found = _index.Raycast(origin, direction, MathF.Min(maxDistance, 1e7f), layerMask, out hit);
        if (Lines.Enabled)
        {
            _overlay.AddRay(origin, found ? hit.Point : origin + direction * MathF.Min(maxDistance, 1000f), found, _world.Time.RealTime);
        }
        return found;
    }

    /// <summary>
    /// Switches the debug overlay (colliders, triggers, rays, agent paths) on or off; the host calls it from its own
    /// key, so that the game's keys stay the game's.
    /// </summary>
    public void ToggleOverlay() => Lines.Enabled = !Lines.Enabled;

    void IWorldSystem.EarlyFrame()
    {
        // Without a renderer nobody clears the lines, so the list is emptied here before the frame fills it again.
        Lines.Clear();
    }

    void IWorldSystem.FixedStep(float step) => Step(step);

    void IWorldSystem.AfterLateUpdate()
    {
        if (Lines.Enabled)
        {
            _overlay.Draw(_colliders, _world.Time.RealTime);
        }
    }

    /// <summary>One physics step: sync moved colliders, move bodies, update triggers and contacts, then report them.</summary>
    public void Step(float step)
    {
        _step++;
        (_dirty, _dirtyNext) = (_dirtyNext, _dirty);
        foreach (var collider in _dirty)
        {
            collider.DirtyStep = _step;
        }
        foreach (var collider in _colliders)
        {
            Sync(collider);
        }
        _index.Tick();
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].Simulated)
            {
                _solver.SolveBody(_bodies[i], step, _step);
            }
        }
        foreach (var body in _bodies)
        {
            foreach (var collider in body.Colliders)
            {
                Sync(collider);
            }
        }
        _triggers.Update(_dirty, _index, _step);
        _contacts.Finish(_step);
        _dirty.Clear();
        _triggers.Dispatch();
        _contacts.Dispatch();
    }

    internal CollisionFlags MoveController(CharacterController controller, Vector3 motion) =>
        controller.Registered ? _solver.MoveController(controller, motion) : CollisionFlags.None;

    internal void Register(Collider collider)
    {
        collider.Registered = true;
        collider.Epoch++;
        collider.RegistryIndex = _colliders.Count;
        _colliders.Add(collider);
        collider.SeenTransformVersion = collider.Transform.Version;
        collider.SeenSettingsVersion = collider.SettingsVersion;
        ResolveGroup(collider);
        _index.Add(collider);
        MarkDirty(collider);
    }

    internal void Unregister(Collider collider)
    {
        collider.Registered = false;
        collider.Epoch++;
        var index = collider.RegistryIndex;
        var last = _colliders[^1];
        _colliders[index] = last;
        last.RegistryIndex = index;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.RegistryIndex = -1;
        collider.Body?.Colliders.Remove(collider);
        collider.Body = null;
        _index.Remove(collider);
    }

    internal void Forget(Collider collider) => _index.Forget(collider);

    internal void Register(Rigidbody body)
    {
        body.Registered = true;
        _bodies.Add(body);
        RegroupBelow(body.GameObject);
    }

    internal void Unregister(Rigidbody body)
    {
        body.Registered = false;
        _bodies.Remove(body);
        RegroupBelow(body.GameObject);
    }

    /// <summary>Colliders at or below an object whose group may have changed (a body or agent came or went) find it again.</summary>
    internal void RegroupBelow(Objects.GameObject root)
    {
        foreach (var collider in root.GetComponentsInChildren<Collider>())
        {
            if (collider.Registered)
            {
                ResolveGroup(collider);
                MarkDirty(collider);
            }
        }
    }

    private void ResolveGroup(Collider collider)
    {
        var group = collider.GameObject.GetComponentInParent<IColliderGroup>();
        collider.Owner = group is Objects.Component component ? component.GameObject : collider.GameObject;
        var body = collider.Owner.GetComponent<Rigidbody>();
        if (body is { Registered: false })
        {
            body = null;
        }
        if (body == collider.Body)
        {
            return;
        }
        collider.Body?.Colliders.Remove(collider);
        collider.Body = body;
        body?.Colliders.Add(collider);
    }

    private void Sync(Collider collider)
    {
        var transformVersion = collider.Transform.Version;
        if (transformVersion == collider.SeenTransformVersion && collider.SettingsVersion == collider.SeenSettingsVersion)
        {
            return;
        }
        collider.SeenTransformVersion = transformVersion;
        collider.SeenSettingsVersion = collider.SettingsVersion;
        _index.MarkMoved(collider);
        if (collider.DirtyStep != _step)
        {
            collider.DirtyStep = _step;
            _dirty.Add(collider);
        }
    }

    private void MarkDirty(Collider collider)
    {
        if (collider.DirtyStep != _step + 1)
        {
            collider.DirtyStep = _step + 1;
            _dirtyNext.Add(collider);
        }
    }
}
