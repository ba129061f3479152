/*
 * Checks path finding and walking agents in a walled yard that the fixture rebuilds for each test.
 * A surface must be built before a mesh exists to search. Tests then either query that mesh
 * directly with FindPath or add an agent and step the headless host. SetDestination only files a
 * request, and the frame run after it turns the request into a path, so path status and corners
 * are read after that frame.
 */
using System.Numerics;
using Platform.Navigation;
using Platform.Objects;

namespace Platform.Tests.Navigation;

public class NavigationTests
{
    [Fact]
    public void An_agent_walks_round_two_corners_and_stops_within_its_stopping_distance()
    {
        // The walls leave a gap only east of X 4 at Z -3 and west of X -4 at Z 3, so the route has
        // to double back.
        var level = new NavigationFixture();
        level.Surface.Build();
        var agent = level.Agent("teacher", NavigationFixture.SouthWest, stoppingDistance: 0.5f);
        agent.Speed = 4f;
        level.Host.RunFrames(1);

        Assert.True(agent.SetDestination(NavigationFixture.NorthWest));
        Assert.True(agent.PathPending);
        level.Host.RunFrames(1);
        Assert.False(agent.PathPending);
        Assert.Equal(PathStatus.Complete, agent.PathStatus);
        var start = agent.RemainingDistance;
        // Touching the bare wall ends, the legs measure 13 from (-8, -8) to (4, -3), 10 on to (-4,
        // 3) and about 6.4 to (-8, 8), 29.4 in all. Keeping the radius clear adds a little, hence
        // the room above.
        Assert.InRange(start, 28f, 36f);

        Assert.True(level.Host.RunUntil(() => agent.RemainingDistance <= agent.StoppingDistance, 30));

        // The stopping distance of 0.5 plus 0.05 of slack. Height is checked separately below: the
        // agent's capsule is centred 0.9 above its position, so the position marks the feet and
        // stays at floor level.
        Assert.True(Vector3.Distance(agent.Transform.Position, NavigationFixture.NorthWest) <= 0.55f, $"at {agent.Transform.Position}");
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
        // A further second shows that the agent has really halted and is not still creeping
        // towards the goal.
        level.Host.RunSeconds(1);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void A_path_bends_only_at_wall_ends_and_keeps_the_radius_from_them()
    {
        var level = new NavigationFixture();
        var mesh = level.Surface.Build();
        var corners = new List<Vector3>();

        Assert.Equal(PathStatus.Complete, mesh.FindPath(NavigationFixture.SouthWest, NavigationFixture.NorthWest, corners));

        // Casts a ray along each leg, since a path can report Complete and still cut through a
        // wall.
        for (var i = 1; i < corners.Count; i++)
        {
            Assert.False(level.Blocked(corners[i - 1], corners[i]), $"leg {i} from {corners[i - 1]} to {corners[i]}");
        }
        // Every bend wraps a wall end, no nearer than the agent radius and no further than the grid's rounding allows.
        var wallEnds = new[] { new Vector2(4f, -3f), new Vector2(-4f, 3f) };
        // The first and last corners are the start and the goal, which lie far from both wall
        // ends, so they are left out.
        foreach (var corner in corners.Skip(1).SkipLast(1))
        {
            var flat = new Vector2(corner.X, corner.Z);
            var gap = wallEnds.Min(end => DistanceToWallEnd(flat, end));
            // The upper bound works out at 1.0.
            Assert.InRange(gap, 0.35f, 0.35f + 2f * 0.25f + 0.15f);
        }
        // Start, goal and at least one bend per wall end make 4. The ceiling leaves room for
        // several corners round one end but rejects a staircase of grid steps.
        Assert.InRange(corners.Count, 4, 10);
    }

    /// <summary>
    /// Clamps the point onto the end face and measures to there; Y of both vectors holds world Z.
    /// For the point (4.5, -2.5) and the end (4, -3), the nearest spot is (4, -2.8) and the
    /// distance about 0.58.
    /// </summary>
    private static float DistanceToWallEnd(Vector2 point, Vector2 end)
    {
        // The walls are 0.4 thick: the end face spans 0.2 either side of the wall's centre line.
        var nearest = new Vector2(end.X, Math.Clamp(point.Y, end.Y - 0.2f, end.Y + 0.2f));
        return Vector2.Distance(point, nearest);
    }

    [Fact]
    public void A_rebuilt_surface_takes_a_new_wall_into_account_and_agents_plan_again()
    {
        var level = new NavigationFixture();
        level.Surface.Build();
        var agent = level.Agent("student", new Vector3(-8f, 0f, 0f));
        level.Host.RunFrames(1);
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        level.Host.RunFrames(1);
        // Nothing stands between the two points at first, so the path is just start and goal.
        Assert.Equal(2, agent.Path.Count);

        // Spans Z -2 to 3, so it joins the second wall and leaves 0.8 before the first wall's face
        // at Z -2.8. That is just wider than an agent of radius 0.35, so a detour exists.
        level.Box("new wall", new Vector3(0f, 1.5f, 0.5f), new Vector3(0.4f, 3f, 5f));
        level.Surface.Build();
        // No new SetDestination is given: the agent has to notice the rebuilt mesh and plan again
        // by itself within this frame.
        level.Host.RunFrames(1);

        Assert.False(agent.PathPending);
        Assert.True(agent.Path.Count > 2);
        for (var i = 1; i < agent.Path.Count; i++)
        {
            Assert.False(level.Blocked(agent.Path[i - 1], agent.Path[i]));
        }
    }

    [Fact]
    public void Colliders_under_a_door_are_left_out_so_paths_lead_through_the_doorway()
    {
        var level = new NavigationFixture();
        var door = new GameObject(level.World, "door", level.Level.Transform);
        // Fills X 4 to 10, the whole opening between the first wall's end and the east wall. While
        // its parent is a plain object the leaf is baked as a wall, so the goal is out of reach.
        level.Box("leaf", new Vector3(7f, 1.5f, -3f), new Vector3(6f, 3f, 0.4f), door.Transform);
        var corners = new List<Vector3>();

        Assert.Equal(PathStatus.Partial, level.Surface.Build().FindPath(NavigationFixture.SouthWest, NavigationFixture.NorthWest, corners));

        door.AddComponent<NavigationDoor>();
        Assert.Equal(PathStatus.Complete, level.Surface.Build().FindPath(NavigationFixture.SouthWest, NavigationFixture.NorthWest, corners));
        // The first bend lies just past the wall end at X 4, inside the space the leaf occupies.
        Assert.InRange(corners[1].X, 4.2f, 5f);
    }

    [Fact]
    public void Stopping_resetting_and_warping_an_agent()
    {
        var level = new NavigationFixture();
        level.Surface.Build();
        var agent = level.Agent("student", NavigationFixture.SouthWest);
        level.Host.RunFrames(1);
        agent.SetDestination(new Vector3(8f, 0f, -8f));
        level.Host.RunSeconds(0.5);
        Assert.NotEqual(Vector3.Zero, agent.Velocity);

        agent.IsStopped = true;
        // Lets the stop take effect before the position is sampled for comparison.
        level.Host.RunFrames(1);
        var held = agent.Transform.Position;
        level.Host.RunSeconds(0.5);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Stopping keeps the path, so clearing the flag is enough to walk on, whereas ResetPath
        // below discards it.
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        level.Host.RunSeconds(0.5);
        Assert.True(agent.Transform.Position.X > held.X + 0.5f);

        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        level.Host.RunSeconds(1);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // The target is inside the first wall and 2 above the floor, so Warp has to move it to
        // walkable ground.
        Assert.True(agent.Warp(new Vector3(-3f, 2f, -3f)));
        var placed = agent.Transform.Position;
        Assert.Equal(0f, placed.Y);
        // Half the wall's thickness plus the agent radius gives at least 0.55 from the centre
        // line, with 0.3 of slack; Abs accepts either side of the wall.
        Assert.InRange(MathF.Abs(placed.Z + 3f), 0.2f + 0.35f, 0.2f + 0.35f + 0.3f);
    }

    [Fact]
    public void A_surface_may_bake_from_every_collider_of_the_world()
    {
        var level = new NavigationFixture();
        var elsewhere = new GameObject(level.World, "elsewhere");
        var surface = elsewhere.AddComponent<NavigationSurface>();

        // By default only colliders beneath the surface's own object are gathered, and this one
        // has none.
        Assert.Equal(0, surface.Build().RegionCount);

        surface.CollectFromWholeWorld = true;
        Assert.True(surface.Build().IsWalkable(NavigationFixture.SouthWest));
    }

    [Fact]
    public void An_agent_sent_somewhere_unreachable_goes_as_near_as_it_can()
    {
        var level = new NavigationFixture();
        // Closes the only way out of the southern strip, leaving the goal at the centre
        // unreachable.
        level.Box("plug", new Vector3(7f, 1.5f, -3f), new Vector3(6f, 3f, 0.4f));
        level.Surface.Build();
        var agent = level.Agent("teacher", NavigationFixture.SouthWest);
        level.Host.RunFrames(1);

        agent.SetDestination(new Vector3(0f, 0f, 0f));
        level.Host.RunFrames(1);

        Assert.Equal(PathStatus.Partial, agent.PathStatus);
        // Remaining distance must run to the end of the partial path: measured to the goal, more
        // than 3 away behind the wall, it would never fall to the stopping distance.
        Assert.True(level.Host.RunUntil(() => agent.RemainingDistance <= agent.StoppingDistance, 20));
        var position = agent.Transform.Position;
        // Directly south of the goal, the wall face is at Z -3.2 and the agent's centre must stay
        // 0.35 off it, near -3.55.
        Assert.InRange(position.Z, -3f - 0.2f - 0.9f, -3f - 0.2f - 0.3f);
        Assert.InRange(position.X, -0.5f, 0.5f);
    }

    [Fact]
    public void Agents_sent_to_one_spot_keep_a_little_apart()
    {
        var level = new NavigationFixture();
        level.Surface.Build();
        var first = level.Agent("first", new Vector3(-8f, 0f, -8f));
        var second = level.Agent("second", new Vector3(-8f, 0f, -6f));
        level.Host.RunFrames(1);

        first.SetDestination(new Vector3(0f, 0f, -7f));
        second.SetDestination(new Vector3(0f, 0f, -7f));
        level.Host.RunSeconds(6);

        var apart = Vector3.Distance(first.Transform.Position, second.Transform.Position);
        // Two radii make 0.7, so a slight overlap is tolerated, but not both agents on one point.
        Assert.True(apart >= 0.5f, $"apart {apart}");
        Assert.All([first, second], agent => Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(0f, 0f, -7f)) < 1.5f, $"{agent.GameObject.Name} stopped at {agent.Transform.Position}"));
    }

    [Fact]
    public void Without_a_surface_a_request_ends_with_no_path_and_an_endless_remaining_distance()
    {
        var level = new NavigationFixture();
        var agent = level.Agent("lost", Vector3.Zero);
        level.Host.RunFrames(1);

        agent.SetDestination(NavigationFixture.NorthWest);
        level.Host.RunFrames(1);

        Assert.False(agent.PathPending);
        Assert.Equal(PathStatus.Invalid, agent.PathStatus);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);

        // The failed request is remembered: once a mesh exists, the next frame plans it without
        // another SetDestination.
        level.Surface.Build();
        level.Host.RunFrames(1);
        Assert.Equal(PathStatus.Complete, agent.PathStatus);
        Assert.True(agent.RemainingDistance < 100f);
    }
}
