/*
 * Holds the materials that the pickup templates put on their model parts. Each is created once,
 * when the class is initialised, and the same instance is handed out afterwards, so changing one
 * at run time affects the parts that share it. Parts that should shine are made with Glow, whose
 * last argument is the strength; the plain ones use Colour.
 */
using LastBell.Content.Characters;
using Platform.Rendering;

namespace LastBell.Content.Pickups;

/// <summary>The pickups glow in their own colours, so that they read across a dark corridor.</summary>
public static class PickupMaterials
{
    public static Material Gold { get; } = ModelParts.Glow(235, 185, 50, 0.55f);

    public static Material GoldEdge { get; } = ModelParts.Glow(190, 140, 30, 0.4f);

    public static Material SneakerUpper { get; } = ModelParts.Glow(40, 200, 220, 0.5f);

    public static Material SneakerSole { get; } = ModelParts.Glow(240, 240, 235, 0.35f);

    public static Material Lace { get; } = ModelParts.Colour(30, 40, 50);

    public static Material HatFelt { get; } = ModelParts.Glow(150, 70, 190, 0.45f);

    /// <summary>
    /// Also used for the panel beside the vending machine's window, so a new colour here changes
    /// both.
    /// </summary>
    public static Material HatBand { get; } = ModelParts.Glow(240, 200, 70, 0.5f);

    public static Material Lens { get; } = ModelParts.Glow(200, 230, 255, 0.6f);

    public static Material Frame { get; } = ModelParts.Colour(25, 25, 30);

    public static Material RadarDish { get; } = ModelParts.Glow(120, 230, 120, 0.5f);

    public static Material RadarStand { get; } = ModelParts.Colour(70, 74, 78);

    /// <summary>
    /// The strongest glow in the set, which lets a part only 0.05 across stand out from the dish.
    /// </summary>
    public static Material RadarTip { get; } = ModelParts.Glow(255, 60, 50, 1.2f);

    public static Material Cabinet { get; } = ModelParts.Colour(140, 30, 34);

    public static Material VendingWindow { get; } = ModelParts.Glow(210, 230, 255, 0.75f);

    public static Material VendingShelf { get; } = ModelParts.Colour(60, 62, 66);

    public static Material Slot { get; } = ModelParts.Colour(20, 20, 22);

    public static Material TreatBiscuit { get; } = ModelParts.Colour(40, 26, 22);

    public static Material TreatCream { get; } = ModelParts.Glow(245, 240, 228, 0.3f);

    /// <summary>
    /// The vending machine picks from this by remainder of the length, so entries may be added or
    /// removed, but the array must not be empty. With fewer than three, a colour repeats within a
    /// row.
    /// </summary>
    public static Material[] Snacks { get; } =
    [
        ModelParts.Glow(230, 80, 60, 0.5f),
        ModelParts.Glow(250, 200, 60, 0.5f),
        ModelParts.Glow(80, 160, 230, 0.5f),
        ModelParts.Glow(120, 210, 90, 0.5f),
    ];
}
