/*
 * Casts rays through small scenes of boxes and capsules and checks which collider is reported, and
 * where. Each test that casts builds its own PhysicsFixture, adds colliders and calls Raycast on
 * its physics; Row supplies the shared arrangement for the mask and nearest-hit tests. Rays run
 * along the axes, so the expected distances follow from box centres and half sizes. One test casts
 * nothing and pins the layer numbers and mask values that the mask cases rest on.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>A row of thin walls across the ray, one per layer, and a target behind them all.</summary>
    private static PhysicsFixture Row(out BoxCollider target)
    {
        // Walls stand at z 1, 2 and 3 and the target at z 6, so a ray from the origin side meets
        // them in that order and the name it reports tells how many it saw through. The target
        // gets no layer here, and the mask 1 << 0 still finds it, so it lies on layer 0.
        var scene = new PhysicsFixture();
        scene.Box("trigger", new Vector3(0f, 1f, 1f), new Vector3(4f, 4f, 0.2f), trigger: true);
        scene.Box("layer6", new Vector3(0f, 1f, 2f), new Vector3(4f, 4f, 0.2f), layer: 6);
        scene.Box("layer7", new Vector3(0f, 1f, 3f), new Vector3(4f, 4f, 0.2f), layer: 7);
        target = scene.Box("target", new Vector3(0f, 1f, 6f), new Vector3(4f, 4f, 0.2f), tag: "Player");
        return scene;
    }

    /// <summary>
    /// A set bit means the layer can be hit. -193 is ~(64 + 128) and clears bits 6 and 7, so the
    /// ray reaches the target; -65 is ~64 and clears bit 6, so layer7 stops it; -1 clears nothing.
    /// The trigger at z 1 is passed in all four cases, even where the mask holds all layers.
    /// </summary>
    [Theory]
    [InlineData(-193, "target")]
    [InlineData(-65, "layer7")]
    [InlineData(-1, "layer6")]
    [InlineData(1 << 0, "target")]
    public void Masks_see_through_exactly_the_layers_they_leave_out(int mask, string expected)
    {
        var scene = Row(out _);

        Assert.True(scene.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 100f, mask));

        Assert.Equal(expected, hit.GameObject.Name);
    }

    [Fact]
    public void The_masks_of_the_sight_rays_are_the_named_layers_left_out()
    {
        Assert.Equal(-193, ~Layers.Mask("Ignore", "Characters"));
        Assert.Equal(-193, Layers.AllButIgnoredAndCharacters);
        Assert.Equal(-65, ~Layers.Mask("Ignore"));
        Assert.Equal(8, Layers.NameToLayer("Student"));
        // An unnamed layer gives an empty string and an unknown name gives -1, but Mask throws on
        // an unknown name, so a misspelt layer cannot slip into a mask unnoticed.
        Assert.Equal("Ignore", Layers.LayerToName(6));
        Assert.Equal("", Layers.LayerToName(5));
        Assert.Equal(-1, Layers.NameToLayer("Nothing"));
        Assert.Throws<ArgumentException>(() => Layers.Mask("Nothing"));
    }

    [Fact]
    public void A_hit_gives_the_nearest_collider_its_point_normal_and_distance()
    {
        var scene = Row(out var target);

        // The ray comes from behind the row, so the target is the nearest box. Its face lies at 6
        // + 0.1 = 6.1, which is 10 - 6.1 = 3.9 away, and the normal points back towards the start.
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 1f, 10f), -Vector3.UnitZ, out var hit, 100f));

        Assert.Same(target, hit.Collider);
        Assert.Equal(3.9f, hit.Distance, 4);
        Assert.Equal(new Vector3(0f, 1f, 6.1f), hit.Point);
        Assert.Equal(Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void A_ray_never_hits_a_trigger_nor_reaches_past_its_length_nor_sees_the_shape_it_starts_in()
    {
        var scene = new PhysicsFixture();
        scene.Box("trigger", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true);
        var body = scene.Capsule("self", Vector3.Zero, gravity: false);
        scene.Box("far", new Vector3(0f, 0f, 50f), Vector3.One);

        Assert.False(scene.Physics.Raycast(new Vector3(0f, 1f, 0f) + body.Position, Vector3.UnitZ, out _, 40f));
        // Starts at the capsule's own position and passes through the trigger, which spans z 1.5
        // to 2.5, before it meets the far box at z 49.5.
        Assert.True(scene.Physics.Raycast(body.Position, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("far", hit.GameObject.Name);
    }

    [Fact]
    public void Rays_hit_spheres_and_capsules_on_their_surface()
    {
        var scene = new PhysicsFixture();
        var capsule = scene.Capsule("capsule", new Vector3(0f, 0f, 5f), radius: 0.5f, height: 2f, gravity: false);

        // At height 0.2 the ray meets the straight side, 5 - 0.5 = 4.5 away. The ray from above
        // meets the cap at y 1, 10 - 1 = 9 away, so the height of 2 includes both caps.
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 0.2f, 0f), Vector3.UnitZ, out var side, 10f));
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 10f, 5f), -Vector3.UnitY, out var top, 20f));

        Assert.Same(capsule.GetComponent<CapsuleCollider>(), side.Collider);
        Assert.Equal(4.5f, side.Distance, 4);
        Assert.Equal(new Vector3(0f, 0f, -1f), side.Normal);
        Assert.Equal(9f, top.Distance, 4);
        Assert.Equal(Vector3.UnitY, top.Normal);
    }

    [Fact]
    public void A_ray_grazing_a_floor_face_finds_the_wall_beyond_it()
    {
        var scene = new PhysicsFixture();
        for (var i = 0; i < 40; i++)
        {
            // The tile tops lie at y 0, exactly the height of the ray, so it runs along their
            // faces without entering them. The wall rises from that same plane at x 19.5.
            scene.Box($"tile{i}", new Vector3(i, -0.5f, 0f), Vector3.One);
        }
        scene.Box("wall", new Vector3(20f, 1f, 0f), new Vector3(1f, 2f, 1f));
        scene.Steps(1);

        Assert.True(scene.Physics.Raycast(new Vector3(-1f, 0f, 0f), Vector3.UnitX, out var hit, 100f));

        Assert.Equal("wall", hit.GameObject.Name);
    }

    [Fact]
    public void Colliders_moved_between_steps_and_many_static_ones_are_all_found()
    {
        var scene = new PhysicsFixture();
        for (var i = 0; i < 200; i++)
        {
            scene.Box($"post{i}", new Vector3(i * 2f, 0f, 10f), Vector3.One);
        }
        scene.Steps(2);
        // Added after the last step, so the query has to find a collider that no step has seen
        // yet.
        var mover = scene.Box("mover", new Vector3(100f, 0f, 0f), Vector3.One);

        Assert.True(scene.Physics.Raycast(new Vector3(100f, 0f, -5f), Vector3.UnitZ, out var first, 100f));
        Assert.Same(mover, first.Collider);
        // Moves the box behind post50, which stands at x 50 * 2 = 100 and z 10. The second ray
        // must neither hit the place the box left nor miss the static post.
        mover.Transform.Position = new Vector3(100f, 0f, 20f);
        Assert.True(scene.Physics.Raycast(new Vector3(100f, 0f, -5f), Vector3.UnitZ, out var second, 100f));
        Assert.Equal("post50", second.GameObject.Name);
    }
}
