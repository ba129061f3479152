using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;

namespace LastBell.Content.Pickups;

/// <summary>What every pickup on the floor has: a trigger the player walks into, a bobbing model, a pool of its light.</summary>
public static class PickupParts
{
    public const float TriggerRadius = 0.7f;
    public const float ModelHeight = 0.9f;
    public const float GlowIntensity = 0.9f;
    public const float GlowRange = 2.6f;

    public static void Trigger(GameObject root, float radius = TriggerRadius)
    {
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = radius;
        trigger.Center = new Vector3(0f, ModelHeight, 0f);
    }

    /// <summary>An empty pivot at chest height that bobs and spins; the model's parts go under it.</summary>
    public static GameObject Hovering(GameObject root, string name)
    {
        var pivot = new GameObject(root.World, name, root.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, ModelHeight, 0f);
        pivot.AddComponent<LastBell.Gameplay.Hower>();
        return pivot;
    }

    public static void Glow(GameObject parent, Vector3 colour)
    {
        var light = new GameObject(parent.World, "Glow", parent.Transform);
        light.Transform.LocalPosition = new Vector3(0f, ModelHeight + 0.3f, 0f);
        var point = light.AddComponent<PointLight>();
        point.Colour = colour;
        point.Intensity = GlowIntensity;
        point.Range = GlowRange;
    }
}
