/*
 * Builds a simple walking ground out of box colliders for the character tests. Build lays the
 * floor, the optional wall and door, and makes sure that the root has a navigation surface; Bake
 * then builds that surface from what stands there. Finish the geometry before calling Bake, and
 * use Point for the places that characters walk to.
 */
using System.Numerics;
using Platform.Navigation;
using Platform.Objects;
using Platform.Physics;
using Platform.Runtime;
using LastBell.Gameplay;

namespace Game.Tests.Levels;

/// <summary>
/// A flat floor 40 units square round the origin for characters to walk on, optionally split along z = 0 by a wall
/// whose one doorway at x = 0 holds a door with a blocking collider and a trigger volume, built as the school's doors are.
/// </summary>
internal sealed class WalkFloor
{
    public const float Half = 20f;

    private WalkFloor(GameObject root, Door? door)
    {
        Root = root;
        Door = door;
    }

    public GameObject Root { get; }

    public Door? Door { get; }

    public NavigationSurface Surface => Root.GetComponent<NavigationSurface>()!;

    /// <summary>
    /// Without a doorway there is no wall, and setDoor is ignored. With a doorway but no setDoor,
    /// the gap stays open. Passing under adds the parts to an existing object and keeps the surface
    /// it may already have.
    /// </summary>
    public static WalkFloor Build(World world, float? doorway = null, Action<Door>? setDoor = null, GameObject? under = null)
    {
        var root = under ?? new GameObject(world, "Floor");
        // The slab is 0.2 thick and centred at -0.1, so its top lies at height 0.
        Solid(root, "Ground", new Vector3(0f, -0.1f, 0f), new Vector3(2f * Half, 0.2f, 2f * Half));
        Door? door = null;
        if (doorway is { } width)
        {
            // For a doorway 2 wide, each side is 20 - 1 = 19 long. The west part is centred at -1
            // - 9.5 = -10.5 and so runs from -20 to -1, flush with the floor's edge and the
            // opening.
            var side = Half - width / 2f;
            Solid(root, "WallWest", new Vector3(-width / 2f - side / 2f, 1.5f, 0f), new Vector3(side, 3f, 0.3f));
            Solid(root, "WallEast", new Vector3(width / 2f + side / 2f, 1.5f, 0f), new Vector3(side, 3f, 0.3f));
            if (setDoor is not null)
            {
                door = BuildDoor(root, width);
                setDoor(door);
            }
        }
        if (root.GetComponent<NavigationSurface>() is null)
        {
            root.AddComponent<NavigationSurface>();
        }
        return new WalkFloor(root, door);
    }

    public WalkFloor Bake()
    {
        Surface.Build();
        return this;
    }

    public GameObject Point(Vector3 position)
    {
        var point = new GameObject(Root.World, "Walk", Root.Transform);
        point.Transform.Position = position;
        return point;
    }

    /// <summary>
    /// The blocker fills the opening but is only 0.15 deep, while the trigger is 2.6 deep and
    /// reaches 1.3 to either side. A character therefore enters the trigger before it touches the
    /// blocker.
    /// </summary>
    private static Door BuildDoor(GameObject root, float width)
    {
        var doorObject = new GameObject(root.World, nameof(Door), root.Transform);
        doorObject.AddComponent<NavigationDoor>();
        var door = doorObject.AddComponent<Door>();
        door.Mesh = new GameObject(root.World, "Leaf", doorObject.Transform);
        var block = new GameObject(root.World, "Block", doorObject.Transform);
        block.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var blockCollider = block.AddComponent<BoxCollider>();
        blockCollider.Size = new Vector3(width, 3f, 0.15f);
        door._colliders = [blockCollider];
        var volume = doorObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 1.5f, 0f);
        volume.Size = new Vector3(width, 3f, 2.6f);
        return door;
    }

    /// <summary>
    /// The centre is a world position, so the part lands there even if the root stands elsewhere.
    /// </summary>
    private static void Solid(GameObject root, string name, Vector3 centre, Vector3 size)
    {
        var part = new GameObject(root.World, name, root.Transform);
        part.Transform.Position = centre;
        part.AddComponent<BoxCollider>().Size = size;
    }
}
