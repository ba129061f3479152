using System.Numerics;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;

namespace LastBell.Content.Levels;

/// <summary>The pieces a level is built of: boxes that are drawn, solid, or both, and lights.</summary>
public static class LevelParts
{
    public const string WallTag = "Wall";

    /// <summary>A box scaled to <paramref name="size"/>, drawn when it has a material; <paramref name="solid"/> gives it a collider of its size.</summary>
    public static GameObject Box(GameObject parent, string name, Material? material, Vector3 position, Vector3 size, bool solid, float yaw = 0f)
    {
        var box = new GameObject(parent.World, name, parent.Transform);
        box.Transform.LocalPosition = position;
        if (yaw != 0f)
        {
            box.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0f, yaw, 0f));
        }
        box.Transform.LocalScale = size;
        if (material is not null)
        {
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.Material = material;
            renderer.IsStatic = true;
        }
        if (solid)
        {
            box.AddComponent<BoxCollider>();
        }
        return box;
    }

    public static GameObject Light(GameObject parent, string name, Vector3 position, Vector3 colour, float intensity, float range)
    {
        var light = new GameObject(parent.World, name, parent.Transform);
        light.Transform.LocalPosition = position;
        var point = light.AddComponent<PointLight>();
        point.Colour = colour;
        point.Intensity = intensity;
        point.Range = range;
        return light;
    }

    /// <summary>The yaw that turns +Z towards <paramref name="direction"/> on the ground.</summary>
    public static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
}
