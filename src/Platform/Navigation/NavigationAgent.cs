using System.Numerics;
using Platform.Objects;
using Platform.Physics;

namespace Platform.Navigation;

/// <summary>
/// A character that walks the navigation surface: it plans a path to its destination (in the next frame, while
/// <see cref="PathPending"/> is set), follows it at <see cref="Speed"/> with limited acceleration and turning, keeps its
/// feet on the ground, stops within <see cref="StoppingDistance"/> of the end and keeps a little apart from other
/// agents. It moves its transform itself in every frame (its colliders move with it and push bodies).
/// </summary>
public sealed class NavigationAgent : Component, IColliderGroup
{
    private readonly List<Vector3> _corners = [];
    private Vector3 _destination;
    private NavMesh? _mesh;
    private int _next;
    private bool _placed;
    private bool _hasDestination;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Largest change of velocity per second.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Largest turn in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    public float Radius { get; set; } = 0.35f;

    public float StoppingDistance { get; set; }

    /// <summary>Slow down before the end of the path so as not to overshoot it.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turn the object to face the way it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>While set the agent stands still on its path; clearing it walks on.</summary>
    public bool IsStopped { get; set; }

    /// <summary>A destination was given and its path is not planned yet.</summary>
    public bool PathPending { get; private set; }

    /// <summary>
    /// Distance along the path from the agent to its end: 0 without a path, infinity when the last request could not be
    /// planned because the agent stands on no surface.
    /// </summary>
    public float RemainingDistance { get; private set; }

    public Vector3 Velocity { get; private set; }

    public bool HasPath => _corners.Count > 0;

    public PathStatus PathStatus { get; private set; } = PathStatus.Complete;

    /// <summary>The corners of the current path, from where it was planned to its end.</summary>
    public IReadOnlyList<Vector3> Path => _corners;

    /// <summary>The corner the agent is walking towards.</summary>
    public int NextCorner => _next;

    public bool IsOnSurface => _mesh is not null;

    /// <summary>Asks for a path to <paramref name="destination"/>; it is planned in the next navigation update.</summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }
        _destination = destination;
        _hasDestination = true;
        PathPending = true;
        return true;
    }

    public void ResetPath()
    {
        _hasDestination = false;
        _corners.Clear();
        _next = 0;
        PathPending = false;
        RemainingDistance = 0f;
    }

    /// <summary>Moves the agent at once to the surface point nearest <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Velocity = Vector3.Zero;
        _mesh = NavigationWorld.Of(World).MeshAt(position);
        if (_mesh is null || !_mesh.SampleNearest(position, out var onMesh))
        {
            Transform.Position = position;
            _placed = false;
            return false;
        }
        Transform.Position = onMesh;
        _placed = true;
        return true;
    }

    protected internal override void Awake() => PhysicsWorld.Of(World).RegroupBelow(GameObject);

    protected internal override void OnEnable() => NavigationWorld.Of(World).Add(this);

    protected internal override void OnDisable()
    {
        NavigationWorld.Of(World).Remove(this);
        Velocity = Vector3.Zero;
    }

    /// <summary>A surface was rebuilt or removed: an agent on its old mesh, or on none, finds its ground again and plans anew.</summary>
    internal void SurfaceChanged(NavMesh? previous)
    {
        if (_mesh is not null && _mesh != previous)
        {
            return;
        }
        _mesh = null;
        _placed = false;
        if (_hasDestination)
        {
            _corners.Clear();
            PathPending = true;
        }
    }

    internal void Tick(float step, NavigationWorld navigation, Vector2 push)
    {
        _mesh ??= navigation.MeshAt(Transform.Position);
        if (_mesh is null)
        {
            Velocity = Vector3.Zero;
            if (PathPending)
            {
                PathPending = false;
                PathStatus = PathStatus.Invalid;
                RemainingDistance = float.PositiveInfinity;
            }
            return;
        }
        if (!_placed && _mesh.SampleNearest(Transform.Position, out var ground))
        {
            Transform.Position = ground;
            _placed = true;
        }
        if (PathPending)
        {
            Plan();
        }
        if (step <= 0f)
        {
            return;
        }
        var position = Transform.Position;
        var wanted = IsStopped || !HasPath ? Vector3.Zero : Steer(position, crowded: push != Vector2.Zero);
        Velocity = IsStopped ? Vector3.Zero : MoveTowards(Velocity, wanted, Acceleration * step);
        var moved = Advance(position, Velocity * step) + new Vector3(push.X, 0f, push.Y);
        var region = _mesh.Nearest(moved, out var flat);
        if (region >= 0)
        {
            moved = new Vector3(flat.X, _mesh.Regions[region].Height, flat.Y);
        }
        Transform.Position = moved;
        Turn(step);
        if (HasPath)
        {
            RemainingDistance = Remaining(moved);
        }
    }

    private void Plan()
    {
        PathPending = false;
        PathStatus = _mesh!.FindPath(Transform.Position, _destination, _corners);
        _next = Math.Min(1, _corners.Count - 1);
        RemainingDistance = _corners.Count == 0 ? 0f : Remaining(Transform.Position);
    }

    /// <summary>
    /// The velocity the agent wants. Near the end, an agent jostled by a neighbour counts as arrived, so that two agents
    /// sent to one spot stand side by side instead of pushing for it.
    /// </summary>
    private Vector3 Steer(Vector3 position, bool crowded)
    {
        var remaining = Remaining(position);
        if (remaining <= StoppingDistance || remaining < 1e-3f || (crowded && remaining <= StoppingDistance + 2f * Radius))
        {
            return Vector3.Zero;
        }
        var speed = Speed;
        if (AutoBraking && _next == _corners.Count - 1 && Acceleration > 0f)
        {
            // Constant deceleration that comes to rest a little inside the stopping distance.
            speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * (remaining - StoppingDistance + 0.05f)));
        }
        var towards = Flat(_corners[_next] - position);
        var length = towards.Length();
        return length > 1e-6f ? towards / length * speed : Vector3.Zero;
    }

    /// <summary>Moves along the path by at most <paramref name="motion"/>, stopping at a corner rather than passing it.</summary>
    private Vector3 Advance(Vector3 position, Vector3 motion)
    {
        if (!HasPath || motion == Vector3.Zero)
        {
            return position + motion;
        }
        var corner = _corners[_next];
        var towards = Flat(corner - position);
        if (motion.Length() >= towards.Length())
        {
            if (_next < _corners.Count - 1)
            {
                _next++;
            }
            return new Vector3(corner.X, position.Y, corner.Z);
        }
        return position + motion;
    }

    private float Remaining(Vector3 position)
    {
        var total = Flat(_corners[_next] - position).Length();
        for (var i = _next + 1; i < _corners.Count; i++)
        {
            total += Flat(_corners[i] - _corners[i - 1]).Length();
        }
        return total;
    }

    private void Turn(float step)
    {
        var heading = Flat(Velocity);
        if (!UpdateRotation || heading.LengthSquared() < 1e-4f)
        {
            return;
        }
        var target = Transform.LookRotation(heading, Vector3.UnitY);
        var current = Transform.Rotation;
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, target)), 0f, 1f)) * 180f / MathF.PI;
        var limit = AngularSpeed * step;
        Transform.Rotation = angle <= limit || angle < 1e-3f ? target : Quaternion.Slerp(current, target, limit / angle);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxChange)
    {
        var change = target - current;
        var length = change.Length();
        return length <= maxChange || length < 1e-6f ? target : current + change / length * maxChange;
    }
}
