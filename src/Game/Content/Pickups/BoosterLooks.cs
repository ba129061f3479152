/*
 * Maps each booster name to the three things BoosterTemplate needs: a function that adds the
 * booster component, one that builds its model, and a light colour. The template calls AddBooster
 * on the pickup's root, then BuildIcon on the hovering pivot, so the models here are laid out
 * round the pivot's origin and move with it. The materials come from PickupMaterials.
 */
using System.Numerics;
using LastBell.Content.Characters;
using Platform.Objects;
using Platform.Rendering;
using LastBell.Types;
using LastBell.Gameplay;

namespace LastBell.Content.Pickups;

/// <summary>
/// What each booster looks like and which class runs it: speed shoes, a hat with spectacles, a radar dish. Each
/// look is built from primitives under the booster's hovering pivot and glows in its colour.
/// </summary>
public static class BoosterLooks
{
    /// <summary>
    /// AddBooster must return the component it added, because the template then sets the icon and
    /// badge on it.
    /// </summary>
    public sealed record Look(Func<GameObject, Booster> AddBooster, Action<GameObject> BuildIcon, Vector3 Glow);

    /// <summary>
    /// A booster name without an entry makes the template's lookup throw when it builds its root,
    /// so a new name needs a line here.
    /// </summary>
    public static readonly IReadOnlyDictionary<BoosterName, Look> Of = new Dictionary<BoosterName, Look>
    {
        [BoosterName.Sneaker] = new(root => root.AddComponent<Sneaker>(), Shoe, new Vector3(0.3f, 0.9f, 1f)),
        [BoosterName.Disguise] = new(root => root.AddComponent<Disguise>(), HatAndSpectacles, new Vector3(0.75f, 0.4f, 1f)),
        [BoosterName.Radar] = new(root => root.AddComponent<Radar>(), Dish, new Vector3(0.4f, 1f, 0.45f)),
    };

    private static void Shoe(GameObject icon)
    {
        ModelParts.Part(icon, MeshShape.Box, PickupMaterials.SneakerSole, new Vector3(0f, -0.1f, 0f), new Vector3(0.2f, 0.06f, 0.48f));
        // The body's underside at y = -0.08 dips 0.01 into the sole, whose top is at -0.07, so no
        // gap shows between them.
        ModelParts.Part(icon, MeshShape.Box, PickupMaterials.SneakerUpper, new Vector3(0f, 0.0f, -0.06f), new Vector3(0.19f, 0.16f, 0.34f));
        ModelParts.Part(icon, MeshShape.Sphere, PickupMaterials.SneakerUpper, new Vector3(0f, -0.04f, 0.14f), new Vector3(0.19f, 0.13f, 0.24f));
        ModelParts.Part(icon, MeshShape.Box, PickupMaterials.SneakerUpper, new Vector3(0f, 0.12f, -0.17f), new Vector3(0.17f, 0.14f, 0.1f));
        foreach (var z in (ReadOnlySpan<float>)[-0.04f, 0.03f, 0.1f])
        {
            // The three laces lie at z = -0.06, 0.01 and 0.08, with centres just under the body's
            // top at y = 0.08; the tilt lifts an edge of each out of it.
            ModelParts.Part(icon, MeshShape.Box, PickupMaterials.Lace, new Vector3(0f, 0.075f, z - 0.02f), new Vector3(0.15f, 0.012f, 0.02f), new Vector3(-18f, 0f, 0f));
        }
    }

    private static void HatAndSpectacles(GameObject icon)
    {
        ModelParts.Part(icon, MeshShape.Cylinder, PickupMaterials.HatFelt, new Vector3(0f, 0.08f, 0f), new Vector3(0.46f, 0.025f, 0.46f));
        ModelParts.Part(icon, MeshShape.Cylinder, PickupMaterials.HatFelt, new Vector3(0f, 0.19f, 0f), new Vector3(0.27f, 0.2f, 0.27f));
        // The band is 0.28 across against the crown's 0.27, so it stands out by 0.005 all round
        // instead of vanishing inside it.
        ModelParts.Part(icon, MeshShape.Cylinder, PickupMaterials.HatBand, new Vector3(0f, 0.115f, 0f), new Vector3(0.28f, 0.045f, 0.28f));
        foreach (var x in (ReadOnlySpan<float>)[-0.08f, 0.08f])
        {
            // A cylinder's flat ends face up and down; the quarter turn about X points them along
            // Z, as spectacles need.
            ModelParts.Part(icon, MeshShape.Cylinder, PickupMaterials.Frame, new Vector3(x, -0.06f, 0.12f), new Vector3(0.13f, 0.015f, 0.13f), new Vector3(90f, 0f, 0f));
            // Narrower than the frame and 0.01 further forward, so the frame shows as a ring round
            // the lens.
            ModelParts.Part(icon, MeshShape.Cylinder, PickupMaterials.Lens, new Vector3(x, -0.06f, 0.13f), new Vector3(0.1f, 0.012f, 0.1f), new Vector3(90f, 0f, 0f));
        }
        ModelParts.Part(icon, MeshShape.Box, PickupMaterials.Frame, new Vector3(0f, -0.055f, 0.12f), new Vector3(0.05f, 0.015f, 0.015f));
    }

    private static void Dish(GameObject icon)
    {
        ModelParts.Part(icon, MeshShape.Cylinder, PickupMaterials.RadarStand, new Vector3(0f, -0.2f, 0f), new Vector3(0.2f, 0.03f, 0.2f));
        ModelParts.Part(icon, MeshShape.Cylinder, PickupMaterials.RadarStand, new Vector3(0f, -0.1f, 0f), new Vector3(0.04f, 0.2f, 0.04f));
        // A sphere flattened along Z makes the dish, and the negative turn about X tips its front
        // upwards by 30 degrees.
        ModelParts.Part(icon, MeshShape.Sphere, PickupMaterials.RadarDish, new Vector3(0f, 0.04f, 0.02f), new Vector3(0.38f, 0.38f, 0.1f), new Vector3(-30f, 0f, 0f));
        // Turned by 60 degrees, the upright rod leans forward to rise at 30 degrees, along the
        // dish's axis. Its far end comes to about y = 0.14, z = 0.17, where the red tip sits; move
        // or turn these parts together.
        ModelParts.Part(icon, MeshShape.Cylinder, PickupMaterials.RadarStand, new Vector3(0f, 0.1f, 0.1f), new Vector3(0.015f, 0.16f, 0.015f), new Vector3(60f, 0f, 0f));
        ModelParts.Part(icon, MeshShape.Sphere, PickupMaterials.RadarTip, new Vector3(0f, 0.15f, 0.17f), new Vector3(0.05f, 0.05f, 0.05f));
    }
}
