/*
 * Sets up a headless world for physics tests and builds its objects. Box makes colliders without a
 * body, Capsule makes moving bodies with an event log, and Steps advances them.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Platform.Runtime;

namespace Platform.Tests.Physics;

/// <summary>A headless world with helpers that build boxes, bodies and triggers in one line each.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        World = TestWorlds.Create();
        // With the frame length equal to the fixed step, one frame runs one physics step, which
        // Steps relies on.
        Host = new HeadlessHost(World, GameTime.FixedStepSeconds);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public PhysicsWorld Physics => PhysicsWorld.Of(World);

    public BoxCollider Box(string name, Vector3 centre, Vector3 size, string tag = GameObject.DefaultTag, int layer = Layers.Default, bool trigger = false)
    {
        var box = Boxes.Solid(World, name, centre, size, trigger: trigger);
        box.GameObject.Tag = tag;
        box.GameObject.Layer = layer;
        return box;
    }

    /// <summary>
    /// The position is the capsule's centre. The body is tagged Player and carries an EventLog,
    /// which tests fetch with GetComponent.
    /// </summary>
    public Rigidbody Capsule(string name, Vector3 position, float radius = 0.4f, float height = 1.8f, bool gravity = true)
    {
        var gameObject = new GameObject(World, name) { Tag = "Player" };
        gameObject.Transform.Position = position;
        var capsule = gameObject.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        var body = gameObject.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        gameObject.AddComponent<EventLog>();
        return body;
    }

    /// <summary>Runs whole physics steps, one per frame.</summary>
    public void Steps(int count) => Host.RunFrames(count);
}
