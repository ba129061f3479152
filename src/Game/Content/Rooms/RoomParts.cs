/*
 * Builds the drawn boxes, trigger volumes and lamps that rooms are put together from, each a new
 * child of the given parent placed by local position. Wall calls Solid and Solid calls Prop, each
 * adding one thing to the result: the drawn box, then a collider, then the tag. Volume and Lamp
 * make their own objects, without a renderer.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;

namespace LastBell.Content.Rooms;

/// <summary>Boxes for hand-built rooms: solid walls tagged "Wall", floors, props without colliders, trigger volumes.</summary>
public static class RoomParts
{
    public const string WallTag = "Wall";

    public static GameObject Wall(GameObject parent, string name, Vector3 centre, Vector3 size, Material material)
    {
        var wall = Solid(parent, name, centre, size, material);
        wall.Tag = WallTag;
        return wall;
    }

    public static GameObject Solid(GameObject parent, string name, Vector3 centre, Vector3 size, Material material)
    {
        var box = Prop(parent, name, centre, size, material);
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        return box;
    }

    /// <summary>A drawn box; the collider of a solid one is a unit box scaled with it.</summary>
    public static GameObject Prop(GameObject parent, string name, Vector3 centre, Vector3 size, Material material)
    {
        var box = new GameObject(parent.World, name, parent.Transform);
        box.Transform.LocalPosition = centre;
        box.Transform.LocalScale = size;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Shape = MeshShape.Box;
        renderer.Material = material;
        return box;
    }

    /// <summary>
    /// The scale is left alone here, unlike in Prop, so the collider itself carries the size:
    /// TestRoom's toggles pass (1, 3, 3) and get a collider of those measures.
    /// </summary>
    public static GameObject Volume(GameObject parent, string name, Vector3 centre, Vector3 size)
    {
        var volume = new GameObject(parent.World, name, parent.Transform);
        volume.Transform.LocalPosition = centre;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return volume;
    }

    /// <summary>
    /// Makes only the light. A visible fitting needs its own Prop: TestRoom puts the tube 0.05
    /// above the lamp's point and the light 0.3 below it.
    /// </summary>
    public static void Lamp(GameObject parent, string name, Vector3 position, float range)
    {
        var lamp = new GameObject(parent.World, name, parent.Transform);
        lamp.Transform.LocalPosition = position;
        var light = lamp.AddComponent<PointLight>();
        light.Range = range;
        light.Intensity = 1.3f;
    }
}
