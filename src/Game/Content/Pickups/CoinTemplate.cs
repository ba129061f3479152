/*
 * Builds two pickups from the same coin model: a single spinning coin, and a pack of three fanned
 * coins with a badge and a light. Both take their trigger and moving pivot from PickupParts, and
 * Face draws each coin under the object it is given.
 */
using System.Numerics;
using LastBell.Content.Characters;
using Platform.Objects;
using Platform.Rendering;
using LastBell.Gameplay;

namespace LastBell.Content.Pickups;

/// <summary>A spinning gold coin at knee height, and the coin pack: a stack of coins under an advertisement badge.</summary>
public static class CoinTemplate
{
    public const float CoinHeight = 0.5f;

    public static Template Create() => new(nameof(Coin), root =>
    {
        root.AddComponent<Coin>();
        PickupParts.Trigger(root, 0.55f);
        var pivot = PickupParts.Hovering(root, "Coin");
        // Lowers the pivot from the 0.9 that Hovering sets. The trigger's centre stays at 0.9, but
        // its radius of 0.55 reaches down to 0.35, so the coin's centre is still inside it.
        pivot.Transform.LocalPosition = new Vector3(0f, CoinHeight, 0f);
        Face(pivot, Vector3.Zero);
    });

    public static Template CreatePack() => new(nameof(AdCoins), root =>
    {
        var pack = root.AddComponent<AdCoins>();
        PickupParts.Trigger(root);
        var view = PickupParts.Hovering(root, "View");
        for (var i = 0; i < 3; i++)
        {
            var coin = new GameObject(root.World, "PackCoin", view.Transform);
            // The coins step right by 0.09 and up by 0.02: (-0.09, -0.05), (0, -0.03), (0.09,
            // -0.01).
            coin.Transform.LocalPosition = new Vector3((i - 1) * 0.09f, i * 0.02f - 0.05f, 0f);
            coin.Transform.LocalRotation = Platform.Mathematics.EulerAngles.ToQuaternion(new Vector3(0f, i * 25f, (i - 1) * 12f));
            Face(coin, Vector3.Zero);
        }
        // The badge hangs under the moving pivot, so it moves with the coins; a booster's badge is
        // placed under the root instead.
        AdBadge.Build(view, new Vector3(0f, 0.42f, 0f));
        PickupParts.Glow(view, new Vector3(1f, 0.78f, 0.3f));
        pack.View = view;
    });

    /// <summary>An upright disc with a raised rim, facing along Z.</summary>
    private static void Face(GameObject parent, Vector3 centre)
    {
        ModelParts.Part(parent, MeshShape.Cylinder, PickupMaterials.GoldEdge, centre, new Vector3(0.3f, 0.04f, 0.3f), new Vector3(90f, 0f, 0f));
        // Narrower but thicker than the outer disc, 0.05 against 0.04, so it stands out by 0.005
        // on both faces and is not hidden inside it.
        ModelParts.Part(parent, MeshShape.Cylinder, PickupMaterials.Gold, centre, new Vector3(0.22f, 0.05f, 0.22f), new Vector3(90f, 0f, 0f));
    }
}
