/*
 * Checks how a character controller falls, slides and climbs. The tests call Move directly and
 * never step the host, so collisions have to be resolved within each call. Move applies only the
 * displacement it is given, which is why the walking tests add a downward part to every move to
 * stay on the floor.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// The position is the capsule's centre, so with height 1.8 the avatar stands on the floor at Y
    /// 0.9.
    /// </summary>
    private static CharacterController Avatar(PhysicsFixture scene, Vector3 position)
    {
        var avatar = new GameObject(scene.World, "avatar");
        avatar.Transform.Position = position;
        var controller = avatar.AddComponent<CharacterController>();
        controller.Radius = 0.4f;
        controller.Height = 1.8f;
        return controller;
    }

    private static PhysicsFixture Floor()
    {
        var scene = new PhysicsFixture();
        scene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        return scene;
    }

    [Fact]
    public void Falls_onto_the_floor_and_stands_on_it()
    {
        var scene = Floor();
        var controller = Avatar(scene, new Vector3(0f, 2f, 0f));
        for (var i = 0; i < 100; i++)
        {
            // The drop of 1.1 takes six moves of 0.196; the rest press against the floor, so the
            // last call still reports ground contact.
            controller.Move(new Vector3(0f, -9.8f * 0.02f, 0f));
        }

        Assert.Equal(0.9f, controller.Transform.Position.Y, 3);
        Assert.True(controller.IsGrounded);
        Assert.Equal(CollisionFlags.Below, controller.Flags);
    }

    [Fact]
    public void Slides_along_a_wall_it_walks_into_at_an_angle()
    {
        var scene = Floor();
        scene.Box("wall", new Vector3(0f, 1.5f, 2f), new Vector3(20f, 3f, 1f));
        var controller = Avatar(scene, new Vector3(0f, 0.9f, 0f));
        for (var i = 0; i < 50; i++)
        {
            controller.Move(new Vector3(0.1f, -0.196f, 0.1f));
        }

        var position = controller.Transform.Position;
        // The wall's near face is at Z 1.5. Only the blocked part of the motion is lost: along X
        // the full 50 × 0.1 = 5 remains.
        Assert.Equal(1.5f - 0.4f, position.Z, 3);
        Assert.Equal(5f, position.X, 2);
        Assert.Equal(CollisionFlags.Below | CollisionFlags.Sides, controller.Flags);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void Climbs_steps_up_to_its_step_offset(float stepHeight, bool climbs)
    {
        var scene = Floor();
        // Half the height as centre sets the step on the floor, its front edge at X 1. The low one
        // is mounted and the walk covers all of 40 × 0.1 = 4; the high one stops the centre a
        // radius short, at 0.6.
        scene.Box("step", new Vector3(3f, stepHeight / 2f, 0f), new Vector3(4f, stepHeight, 4f));
        var controller = Avatar(scene, new Vector3(0f, 0.9f, 0f));
        for (var i = 0; i < 40; i++)
        {
            controller.Move(new Vector3(0.1f, -0.196f, 0f));
        }

        var position = controller.Transform.Position;
        if (climbs)
        {
            Assert.Equal(4f, position.X, 2);
            Assert.Equal(0.9f + stepHeight, position.Y, 2);
        }
        else
        {
            Assert.Equal(1f - 0.4f, position.X, 2);
            Assert.Equal(0.9f, position.Y, 2);
        }
    }
}
