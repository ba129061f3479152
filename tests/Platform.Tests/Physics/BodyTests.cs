/*
 * Exercises rigid bodies against walls, floors, other bodies and colliders that are switched or
 * moved by code. Each test builds a scene from the physics fixture, drives a capsule by force,
 * velocity or contact, and runs whole steps of 0.02 seconds. Results are read from the body's
 * position and velocity and, where contacts matter, from the EventLog that the fixture attaches to
 * each capsule. Capsules have radius 0.4 and height 1.8 here, so one standing on a floor at height
 * 0 has its centre at 0.9.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_body_pushed_into_a_wall_stops_and_reports_a_horizontal_normal()
    {
        var scene = new PhysicsFixture();
        scene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        scene.Box("wall", new Vector3(3f, 1.5f, 0f), new Vector3(1f, 3f, 6f));
        var body = scene.Capsule("player", new Vector3(0f, 0.9f, 0f));
        var log = body.GetComponent<EventLog>()!;
        for (var i = 0; i < 100; i++)
        {
            // A force lasts for one step only, so it is applied again before each of them to keep
            // the body pressed against the wall.
            body.AddForce(new Vector3(40f, 0f, 0f));
            scene.Steps(1);
        }

        // The wall's near face is at X 2.5, so the centre comes to rest at 2.1.
        Assert.InRange(body.Position.X, 2.1f, 2.5f - 0.4f + 0.001f);
        Assert.InRange(body.Velocity.X, -0.001f, 0.001f);
        // The body also rests on the floor, whose contacts have vertical normals and would spoil
        // the check below.
        var wall = log.Stays.Where(c => c.OtherCollider.Name == "wall").ToList();
        Assert.NotEmpty(wall);
        Assert.All(wall, contact => Assert.Equal(0f, contact.Normal.Y));
        // Normals point from the other collider towards the body, here back along X.
        Assert.Equal(-1f, wall[^1].Normal.X, 5);
        Assert.Contains("touch wall", log.Entries);
    }

    [Fact]
    public void A_body_landing_on_a_floor_reports_no_wall()
    {
        var scene = new PhysicsFixture();
        scene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var body = scene.Capsule("player", new Vector3(0f, 3f, 0f));
        var log = body.GetComponent<EventLog>()!;

        scene.Steps(100);

        Assert.Equal(0.9f, body.Position.Y, 2);
        Assert.Equal(0f, body.Velocity.Y, 2);
        Assert.NotEmpty(log.Stays);
        // A zero Y would make the floor look like a wall to code that tells them apart by the
        // normal.
        Assert.All(log.Stays, contact => Assert.NotEqual(0f, contact.Normal.Y));
        // The exact list also rules out a bounce, which would add a part entry and a second touch.
        Assert.Equal(["touch floor"], log.Entries);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void A_body_sliding_along_a_wall_of_many_boxes_does_not_catch_on_the_joints(float yaw)
    {
        // Position and rotation of each box are turned together, so the row stays joined at both
        // angles; at 30 degrees the faces no longer line up with the world axes.
        var scene = new PhysicsFixture();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var along = Vector3.Transform(Vector3.UnitX, turn);
        var into = Vector3.Transform(Vector3.UnitZ, turn);
        for (var i = -2; i < 20; i++)
        {
            scene.Box($"floor{i}", Vector3.Transform(new Vector3(i, -0.5f, 0f), turn), new Vector3(1f, 1f, 4f)).Transform.Rotation = turn;
            scene.Box($"wall{i}", Vector3.Transform(new Vector3(i, 1.5f, 1f), turn), new Vector3(1f, 3f, 0.5f)).Transform.Rotation = turn;
        }
        // The wall face is 0.75 from the centre line and the capsule reaches 0.7, so the body
        // starts just clear of it.
        var body = scene.Capsule("player", new Vector3(0f, 0.9f, 0f) + into * 0.3f);
        var log = body.GetComponent<EventLog>()!;
        var start = body.Position;
        for (var i = 0; i < 150; i++)
        {
            // Walking diagonally into the wall, as a player steering along a corridor does.
            var speed = Vector3.Dot(body.Velocity, along);
            // Tops the speed along the wall up to 4, never braking it, and adds a steady push into
            // the wall so that contact is kept across the joints.
            body.AddForce(along * MathF.Max(0f, 4f - speed) + into * 0.5f, ForceMode.VelocityChange);
            scene.Steps(1);
        }

        var travelled = Vector3.Dot(body.Position - start, along);
        // 150 steps are 3 seconds, so an unhindered walk covers about 12. The range of 10.8 to
        // 13.5 fails if the body snags, and the boxes reach far enough for the whole way.
        Assert.InRange(travelled, 0.9f * 4f * 3f, 4.5f * 3f);
        var walls = log.Stays.Where(c => c.OtherCollider.Name.StartsWith("wall")).ToList();
        Assert.NotEmpty(walls);
        Assert.All(walls, contact => Assert.Equal(0f, contact.Normal.Y));
        // Catching on a joint would show up as a normal pointing along the wall.
        Assert.All(walls, contact => Assert.True(Vector3.Dot(contact.Normal, -into) > 0.999f, $"normal {contact.Normal}"));
    }

    [Fact]
    public void Forces_scale_with_the_step_and_mass_and_velocity_changes_do_not()
    {
        var scene = new PhysicsFixture();
        var pushed = scene.Capsule("pushed", Vector3.Zero, gravity: false);
        pushed.Mass = 2f;
        // Placed 10 away so that the two bodies cannot touch; without gravity, only the pushes
        // change their velocity.
        var kicked = scene.Capsule("kicked", new Vector3(0f, 0f, 10f), gravity: false);
        kicked.Mass = 2f;

        pushed.AddForce(new Vector3(10f, 0f, 0f));
        kicked.AddForce(new Vector3(10f, 0f, 0f), ForceMode.VelocityChange);
        scene.Steps(1);

        // Force times step over mass: 10 × 0.02 / 2 = 0.1. The velocity change below ignores both
        // and gives the full 10.
        Assert.Equal(10f * 0.02f / 2f, pushed.Velocity.X, 5);
        Assert.Equal(10f, kicked.Velocity.X, 5);
        // A second step without a push shows that the force was used up and that the speed is
        // kept.
        scene.Steps(1);
        Assert.Equal(0.1f, pushed.Velocity.X, 5);
    }

    [Fact]
    public void A_moving_body_pushes_a_lighter_one_and_a_kinematic_collider_is_not_pushed()
    {
        var scene = new PhysicsFixture();
        var heavy = scene.Capsule("heavy", Vector3.Zero, gravity: false);
        heavy.Mass = 10f;
        var light = scene.Capsule("light", new Vector3(1.5f, 0f, 0f), gravity: false);
        var post = scene.Capsule("post", new Vector3(4f, 0f, 0f), gravity: false);
        post.IsKinematic = true;
        heavy.Velocity = new Vector3(3f, 0f, 0f);

        scene.Steps(50);

        // Untouched, the light body would still be at 1.5.
        Assert.True(light.Position.X > 1.6f, $"light at {light.Position}");
        Assert.Equal(new Vector3(4f, 0f, 0f), post.Position);
        // A body squeezed between a pusher and a fixed post may overlap the post a little, never pass it.
        Assert.True(light.Position.X <= 4f - 0.8f + 0.1f, $"light at {light.Position}");
    }

    [Fact]
    public void A_door_collider_switched_off_lets_a_body_through_and_switched_on_blocks_it()
    {
        var scene = new PhysicsFixture();
        var leaf = scene.Box("leaf", new Vector3(3f, 0f, 0f), new Vector3(0.3f, 3f, 3f));
        var body = scene.Capsule("player", Vector3.Zero, gravity: false);
        // The leaf takes part in the simulation for a while first, so switching it off has to
        // remove a collider already in use.
        scene.Steps(60);
        leaf.Enabled = false;
        body.Velocity = new Vector3(3f, 0f, 0f);
        scene.Steps(100);
        // Two seconds at speed 3 carry the body to about 6, well beyond the leaf.
        Assert.True(body.Position.X > 5f, $"at {body.Position}");

        leaf.Enabled = true;
        body.Velocity = new Vector3(-3f, 0f, 0f);
        scene.Steps(50);
        // Unblocked, one second at -3 would bring it back to about 3. The leaf's far face at 3.15
        // plus the radius stops it at 3.55.
        Assert.InRange(body.Position.X, 3.15f + 0.4f - 0.01f, 3.15f + 0.4f + 0.02f);
    }

    [Fact]
    public void A_collider_moved_by_code_pushes_a_resting_body_out_of_its_way()
    {
        var scene = new PhysicsFixture();
        scene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var body = scene.Capsule("treat", new Vector3(2f, 0.9f, 0f));
        var pusher = scene.Box("pusher", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        scene.Steps(10);

        // The pusher's face starts at X 0.5 and the capsule's side at 1.6, so contact begins only
        // after some 22 moves, with the body long at rest.
        for (var i = 0; i < 50; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
            scene.Steps(1);
        }

        Assert.Equal(2.5f, pusher.Transform.Position.X, 4);
        // The pusher's face ends at 3, which puts the body's centre at 3.4; the slack of 0.06 is a
        // little more than one move of 0.05.
        Assert.True(body.Position.X >= 2.5f + 0.5f + 0.4f - 0.06f, $"at {body.Position}");
    }
}
