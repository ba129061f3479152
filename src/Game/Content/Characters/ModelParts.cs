/*
 * Makes the objects that character models are put together from. A joint carries only a position,
 * while a part hangs under a parent with its own mesh, material, scale and turn. Scale goes on the
 * parts and not on the joints, so a stretched part does not distort what hangs further down the
 * chain. ListBody comes last, once the parts exist.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace LastBell.Content.Characters;

/// <summary>Builds a model's joints (empty pivots the cycles turn) and its visible parts (primitive meshes).</summary>
public static class ModelParts
{
    public static GameObject Joint(GameObject parent, string name, Vector3 position)
    {
        var joint = new GameObject(parent.World, name, parent.Transform);
        joint.Transform.LocalPosition = position;
        return joint;
    }

    public static GameObject Part(
        GameObject parent, MeshShape shape, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var part = new GameObject(parent.World, $"{parent.Name}.{shape}", parent.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        if (euler != Vector3.Zero)
        {
            // A zero euler skips this, and the part keeps the rotation it was created with.
            part.Transform.LocalRotation = EulerAngles.ToQuaternion(euler);
        }
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        return part;
    }

    /// <summary>Lists every renderer under the root but the excluded ones (eyes, a hole in the floor) as the model's body.</summary>
    public static ModelBody ListBody(GameObject root, IReadOnlyCollection<GameObject> excluded)
    {
        // The children are gathered once, here, so a renderer made after this call is not in the
        // body.
        var body = root.AddComponent<ModelBody>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!excluded.Contains(renderer.GameObject))
            {
                body.Add(renderer);
            }
        }
        return body;
    }

    public static Material Colour(int red, int green, int blue) => Material.FromRgb(red, green, blue);

    public static Material Glow(int red, int green, int blue, float strength = 1f)
    {
        var material = Material.FromRgb(red, green, blue);
        // Dividing by 255 brings the channels to 0 to 1 before the strength is applied: Glow(255,
        // 30, 20, 2.5f) emits 2.5 in red.
        material.Emission = new Vector3(red, green, blue) / 255f * strength;
        return material;
    }
}
