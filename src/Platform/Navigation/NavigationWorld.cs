using System.Numerics;
using Platform.Rendering;
using Platform.Runtime;

namespace Platform.Navigation;

/// <summary>
/// The navigation of one world: its surfaces and agents. Agents plan and move before the frame's Update, by the
/// frame's game time. Reach it with <see cref="Of"/>.
/// </summary>
public sealed class NavigationWorld : IWorldSystem
{
    private static readonly Vector4 PathColour = new(0.2f, 0.8f, 1f, 1f);

    private readonly World _world;
    private readonly List<NavigationSurface> _surfaces = [];
    private readonly List<NavigationAgent> _agents = [];
    private readonly DebugLines _lines;
    private Vector2[] _pushes = [];

    private NavigationWorld(World world)
    {
        _world = world;
        _lines = DebugLines.Of(world);
    }

    public static NavigationWorld Of(World world) => world.GetOrAddService(() =>
    {
        var navigation = new NavigationWorld(world);
        world.AddSystem(navigation);
        return navigation;
    });

    /// <summary>The baked mesh of the enabled surface whose ground lies under the point, or else the first baked one.</summary>
    public NavMesh? MeshAt(Vector3 point)
    {
        NavMesh? fallback = null;
        foreach (var surface in _surfaces)
        {
            if (surface.Mesh is not { RegionCount: > 0 } mesh)
            {
                continue;
            }
            if (mesh.IsWalkable(point))
            {
                return mesh;
            }
            fallback ??= mesh;
        }
        return fallback;
    }

    public PathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        return MeshAt(from)?.FindPath(from, to, corners) ?? PathStatus.Invalid;
    }

    void IWorldSystem.BeforeUpdate()
    {
        var step = _world.Time.DeltaTime;
        ComputePushes(step);
        for (var i = 0; i < _agents.Count; i++)
        {
            _agents[i].Tick(step, this, _pushes[i]);
        }
    }

    void IWorldSystem.AfterLateUpdate()
    {
        if (!_lines.Enabled)
        {
            return;
        }
        foreach (var agent in _agents)
        {
            var path = agent.Path;
            var from = agent.Transform.Position;
            for (var i = agent.NextCorner; i < path.Count; i++)
            {
                _lines.Add(from, path[i], PathColour);
                from = path[i];
            }
        }
    }

    internal void Add(NavigationSurface surface) => _surfaces.Add(surface);

    internal void Remove(NavigationSurface surface)
    {
        _surfaces.Remove(surface);
        foreach (var agent in _agents)
        {
            agent.SurfaceChanged(surface.Mesh);
        }
    }

    internal void Add(NavigationAgent agent) => _agents.Add(agent);

    internal void Remove(NavigationAgent agent) => _agents.Remove(agent);

    /// <summary>A sideways step to the right of <paramref name="agent"/>'s heading while it walks against <paramref name="other"/>.</summary>
    private static Vector2 KeepRight(NavigationAgent agent, NavigationAgent other, float amount)
    {
        var heading = new Vector2(agent.Velocity.X, agent.Velocity.Z);
        var against = new Vector2(other.Velocity.X, other.Velocity.Z);
        if (heading.LengthSquared() < 1e-4f || Vector2.Dot(heading, against) >= 0f)
        {
            return Vector2.Zero;
        }
        var forward = Vector2.Normalize(heading);
        return new Vector2(forward.Y, -forward.X) * amount;
    }

    /// <summary>A surface was baked again: agents on its old mesh, and agents on none, find their ground anew.</summary>
    internal void SurfaceChanged(NavMesh? previous)
    {
        foreach (var agent in _agents)
        {
            agent.SurfaceChanged(previous);
        }
    }

    /// <summary>
    /// Overlapping agents are eased apart: each side moves by eight times the overlap per second, at most half of it
    /// per frame. Two that walk into each other also step to their right, so that they pass instead of pushing
    /// head-on for ever in a doorway.
    /// </summary>
    private void ComputePushes(float step)
    {
        if (_pushes.Length < _agents.Count)
        {
            _pushes = new Vector2[_agents.Count * 2];
        }
        Array.Clear(_pushes, 0, _agents.Count);
        for (var i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i].Transform.Position;
            for (var j = i + 1; j < _agents.Count; j++)
            {
                var b = _agents[j].Transform.Position;
                var apart = new Vector2(a.X - b.X, a.Z - b.Z);
                var reach = _agents[i].Radius + _agents[j].Radius;
                var distance = apart.Length();
                if (distance >= reach || MathF.Abs(a.Y - b.Y) > 1f)
                {
                    continue;
                }
                var direction = distance > 1e-4f ? apart / distance : new Vector2(MathF.Cos(i), MathF.Sin(i));
                var amount = MathF.Min((reach - distance) * 0.5f, (reach - distance) * 8f * step);
                _pushes[i] += direction * amount + KeepRight(_agents[i], _agents[j], amount);
                _pushes[j] -= direction * amount - KeepRight(_agents[j], _agents[i], amount);
            }
        }
    }
}
