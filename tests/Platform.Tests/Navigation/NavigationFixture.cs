using System.Numerics;
using Platform.Navigation;
using Platform.Objects;
using Platform.Physics;
using Platform.Runtime;

namespace Platform.Tests.Navigation;

/// <summary>
/// A 20 × 20 walled yard split by two inner walls into an S: from the south-west corner to the north-west one a walker
/// must go round the east end of the first wall and the west end of the second.
/// </summary>
internal sealed class NavigationFixture
{
    public static readonly Vector3 SouthWest = new(-8f, 0f, -8f);
    public static readonly Vector3 NorthWest = new(-8f, 0f, 8f);

    public NavigationFixture()
    {
        World = TestWorlds.Create();
        Host = new HeadlessHost(World);
        Level = new GameObject(World, "level");
        Surface = Level.AddComponent<NavigationSurface>();
        Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        Box("south", new Vector3(0f, 1.5f, -10.25f), new Vector3(21f, 3f, 0.5f));
        Box("north", new Vector3(0f, 1.5f, 10.25f), new Vector3(21f, 3f, 0.5f));
        Box("west", new Vector3(-10.25f, 1.5f, 0f), new Vector3(0.5f, 3f, 21f));
        Box("east", new Vector3(10.25f, 1.5f, 0f), new Vector3(0.5f, 3f, 21f));
        Box("first", new Vector3(-3f, 1.5f, -3f), new Vector3(14f, 3f, 0.4f));
        Box("second", new Vector3(3f, 1.5f, 3f), new Vector3(14f, 3f, 0.4f));
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public GameObject Level { get; }

    public NavigationSurface Surface { get; }

    public BoxCollider Box(string name, Vector3 centre, Vector3 size, Transform? parent = null) =>
        Boxes.Solid(World, name, centre, size, parent ?? Level.Transform);

    public NavigationAgent Agent(string name, Vector3 position, float stoppingDistance = 0.1f)
    {
        var body = new GameObject(World, name) { Layer = Layers.Characters };
        body.Transform.Position = position;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        var agent = body.AddComponent<NavigationAgent>();
        agent.StoppingDistance = stoppingDistance;
        return agent;
    }

    /// <summary>Whether a straight walk between two points at knee height meets a wall.</summary>
    public bool Blocked(Vector3 from, Vector3 to)
    {
        var lift = new Vector3(0f, 0.5f, 0f);
        var direction = to - from;
        return PhysicsWorld.Of(World).Raycast(from + lift, direction, out _, direction.Length(), ~Layers.Mask("Characters"));
    }
}
