/*
 * Builds the vending machine from boxes round a root at floor level, with its front towards +Z.
 * The cabinet carries the solid collider, while a separate child in front holds the trigger volume
 * and the Vending component. Window, shelves, snacks and slot are layered outwards from the front
 * face, and a point light stands before them.
 */
using System.Numerics;
using LastBell.Content.Characters;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using LastBell.Gameplay;

namespace LastBell.Content.Pickups;

/// <summary>
/// The vending machine: a red cabinet with a lit window of snacks, solid so that everyone walks round it, a reach
/// volume in front where the interact button buys, and the cold glow of its window on the floor.
/// </summary>
public static class VendingTemplate
{
    public const float Reach = 1.3f;
    public static readonly Vector3 Size = new(0.95f, 1.9f, 0.75f);

    public static Template Create() => new(nameof(Vending), root =>
    {
        // Raised by half its height, so that the cabinet's bottom rests at y = 0.
        var cabinet = ModelParts.Part(root, MeshShape.Box, PickupMaterials.Cabinet, new Vector3(0f, Size.Y / 2f, 0f), Size);
        cabinet.AddComponent<BoxCollider>();
        // Comes to 0.38, so a panel 0.02 thick spans 0.37 to 0.39: sunk slightly into the cabinet,
        // whose face is at 0.375, with its own face clear of it.
        var front = Size.Z / 2f + 0.005f;
        ModelParts.Part(root, MeshShape.Box, PickupMaterials.VendingWindow, new Vector3(-0.1f, 1.15f, front), new Vector3(0.6f, 1.05f, 0.02f));
        for (var row = 0; row < 4; row++)
        {
            // Rows lie at 0.75, 1.0, 1.25 and 1.5, inside the window's 0.625 to 1.675; more rows
            // need a taller window.
            var y = 0.75f + row * 0.25f;
            ModelParts.Part(root, MeshShape.Box, PickupMaterials.VendingShelf, new Vector3(-0.1f, y - 0.07f, front + 0.01f), new Vector3(0.58f, 0.02f, 0.02f));
            for (var column = 0; column < 3; column++)
            {
                // Shifts the colours by one each row: 0, 1, 2, then 1, 2, 3, then 2, 3, 0, so
                // neighbours differ both across and up.
                var snack = PickupMaterials.Snacks[(row + column) % PickupMaterials.Snacks.Length];
                ModelParts.Part(root, MeshShape.Box, snack, new Vector3(-0.3f + column * 0.2f, y, front + 0.02f), new Vector3(0.12f, 0.11f, 0.02f));
            }
        }
        ModelParts.Part(root, MeshShape.Box, PickupMaterials.Slot, new Vector3(-0.1f, 0.35f, front), new Vector3(0.55f, 0.18f, 0.02f));
        ModelParts.Part(root, MeshShape.Box, PickupMaterials.HatBand, new Vector3(0.33f, 1.2f, front), new Vector3(0.14f, 0.3f, 0.02f));
        var reach = new GameObject(root.World, "Reach", root.Transform);
        // Centred half its depth beyond the front, so the volume runs from the cabinet's face at z
        // = 0.375 out to 1.675, and from the floor to y = 2.
        reach.Transform.LocalPosition = new Vector3(0f, 1f, Size.Z / 2f + Reach / 2f);
        var volume = reach.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1.3f, 2f, Reach);
        // Sits on the same object as the trigger volume, not on the root; keep the two together.
        reach.AddComponent<Vending>();
        var glow = new GameObject(root.World, "Glow", root.Transform);
        // Half a unit before the front face, so the light is outside the cabinet.
        glow.Transform.LocalPosition = new Vector3(0f, 1.3f, Size.Z / 2f + 0.5f);
        var light = glow.AddComponent<PointLight>();
        light.Colour = new Vector3(0.7f, 0.82f, 1f);
        light.Intensity = 1.4f;
        light.Range = 4f;
    });
}
