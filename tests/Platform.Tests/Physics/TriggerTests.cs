/*
 * Checks which trigger events the physics world raises, and on which objects, by stepping a
 * PhysicsFixture. The tests place colliders by hand, advance the simulation with Steps, then
 * compare the ordered strings in an EventLog or the running total of a WallCounter. Overlaps are
 * evaluated during a step, so a move, resize, deactivation or destruction is followed by Steps
 * before its effect is asserted.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The door spans x 4 to 6 and y 0 to 2, and the player starts outside it at the origin without
    /// gravity, so nothing overlaps until a test moves the player. The returned log sits on the
    /// door's object.
    /// </summary>
    private static (PhysicsFixture Scene, Rigidbody Player, EventLog Volume) Door()
    {
        var scene = new PhysicsFixture();
        var volume = scene.Box("door", new Vector3(5f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var player = scene.Capsule("player", Vector3.Zero, gravity: false);
        return (scene, player, volume.GameObject.AddComponent<EventLog>());
    }

    [Fact]
    public void Entering_and_leaving_report_once_to_both_sides()
    {
        var (scene, player, volume) = Door();
        player.Velocity = new Vector3(5f, 0f, 0f);

        // The run has to be long enough to carry the player past the far face at x = 6, or the
        // exit would be missing from both logs.
        scene.Steps(100);

        Assert.Equal(["enter player", "exit player"], volume.Entries);
        Assert.Equal(["enter door", "exit door"], player.GetComponent<EventLog>()!.Entries);
    }

    [Fact]
    public void Deactivation_inside_gives_no_exit_and_reactivation_a_new_enter()
    {
        var (scene, player, volume) = Door();
        player.Position = new Vector3(5f, 1f, 0f);
        scene.Steps(2);

        player.GameObject.SetActive(false);
        scene.Steps(2);
        Assert.Equal(["enter player"], volume.Entries);

        player.GameObject.SetActive(true);
        scene.Steps(2);
        // Two enters with no exit between them show that deactivation dropped the pair without an
        // event, so a listener that counts enters and exits would be off by one here.
        Assert.Equal(["enter player", "enter player"], volume.Entries);
    }

    [Fact]
    public void Destroying_either_side_removes_the_pair_silently()
    {
        var (scene, player, volume) = Door();
        player.Position = new Vector3(5f, 1f, 0f);
        scene.Steps(2);

        scene.World.Destroy(player.GameObject);
        scene.Steps(3);

        Assert.Equal(["enter player"], volume.Entries);
        // The pair count is checked as well because an unchanged log alone can't tell a removed
        // pair from one that is still held.
        Assert.Equal(0, scene.Physics.TriggerPairCount);
    }

    [Fact]
    public void A_trigger_moved_by_code_counts_the_static_walls_it_touches()
    {
        var scene = new PhysicsFixture();
        scene.Box("left", new Vector3(-1.5f, 1f, 0f), new Vector3(1f, 2f, 1f), tag: "Wall");
        scene.Box("right", new Vector3(1.5f, 1f, 0f), new Vector3(1f, 2f, 1f), tag: "Wall");
        scene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var rig = new GameObject(scene.World, "rig");
        rig.Transform.Position = new Vector3(0f, 1f, 5f);
        var camera = new GameObject(scene.World, "camera", rig.Transform);
        var sphere = camera.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.3f;
        var counter = camera.AddComponent<WallCounter>();
        scene.Steps(1);
        Assert.Equal(0, counter.Count);

        // The 0.3 sphere now spans x -1.1 to -0.5 and cuts into the left wall, whose inner face is
        // at x = -1. Only the parent is moved, so the collider has to follow its transform
        // hierarchy.
        rig.Transform.Position = new Vector3(-0.8f, 1f, 0f);
        scene.Steps(1);
        Assert.Equal(1, counter.Count);

        // With radius 2 the sphere reaches x = 1.2, past the right wall's face at x = 1. It also
        // dips into the floor, which the counter ignores because of its tag.
        sphere.Radius = 2f;
        scene.Steps(1);
        Assert.Equal(2, counter.Count);

        rig.Transform.Position = new Vector3(0f, 1f, 5f);
        scene.Steps(1);
        Assert.Equal(0, counter.Count);
    }

    [Fact]
    public void Two_triggers_pair_and_a_collider_never_pairs_with_its_own_group()
    {
        var scene = new PhysicsFixture();
        var first = scene.Box("first", Vector3.Zero, Vector3.One, trigger: true).GameObject.AddComponent<EventLog>();
        scene.Box("second", new Vector3(0.5f, 0f, 0f), Vector3.One, trigger: true);
        var player = scene.Capsule("player", new Vector3(10f, 0f, 0f), gravity: false);
        // The sphere surrounds part of the player's own capsule, so a pair within one body's group
        // would show up in the player's log.
        var reach = new GameObject(scene.World, "reach", player.Transform).AddComponent<SphereCollider>();
        reach.IsTrigger = true;

        scene.Steps(2);

        Assert.Equal(["enter second"], first.Entries);
        Assert.Empty(player.GetComponent<EventLog>()!.Entries);
    }

    [Fact]
    public void A_child_trigger_of_a_character_reports_to_the_character_object_too()
    {
        var scene = new PhysicsFixture();
        var teacher = new GameObject(scene.World, "teacher");
        teacher.AddComponent<Rigidbody>().IsKinematic = true;
        var log = teacher.AddComponent<EventLog>();
        var reach = new GameObject(scene.World, "reach", teacher.Transform).AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        // The treat's near face is 0.4 from the teacher, so the sphere's default radius must reach
        // at least that far.
        scene.Box("treat", new Vector3(0.5f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.2f), tag: "Oreo");

        scene.Steps(1);

        Assert.Equal(["enter treat"], log.Entries);
    }

    private sealed class WallCounter : Component
    {
        public int Count { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Count += other.Tag == "Wall" ? 1 : 0;

        /// <summary>
        /// Mirrors the tag test of the enter handler, so the count returns to zero only if each
        /// counted enter gets its exit.
        /// </summary>
        protected override void OnTriggerExit(Collider other) => Count -= other.Tag == "Wall" ? 1 : 0;
    }
}
