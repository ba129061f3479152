/*
 * Holds the palette that the level builders draw from, each entry made once when the class is
 * initialised and then shared by its users. A change to one value therefore shows on each piece
 * built with it. Entries with an Emission are the ones meant to glow; the two vectors at the end
 * colour light sources, not surfaces.
 */
using System.Numerics;
using Platform.Rendering;

namespace LastBell.Content.Levels;

/// <summary>The school at night: desaturated greens, browns and greys, warm tubes and a green exit glow.</summary>
public static class SchoolMaterials
{
    public static Material Floor { get; } = new(new Vector4(0.5f, 0.49f, 0.43f, 1f)) { Pattern = PlainPatterns.FloorTiles };

    /// <summary>
    /// Also the corridor's wall paint in RoomLooks.
    /// </summary>
    public static Material Wall { get; } = new(new Vector4(0.42f, 0.5f, 0.42f, 1f)) { Pattern = PlainPatterns.GrimyWall, PatternScale = 0.5f };

    /// <summary>
    /// Door windows use this too, so a new ceiling colour changes them as well.
    /// </summary>
    public static Material Ceiling { get; } = new(new Vector4(0.32f, 0.33f, 0.32f, 1f));

    public static Material Lockers { get; } = new(new Vector4(0.33f, 0.43f, 0.5f, 1f)) { Pattern = SchoolPatterns.Lockers, PatternScale = 1.4f };

    public static Material Chalkboard { get; } = new(new Vector4(0.22f, 0.36f, 0.27f, 1f)) { Pattern = SchoolPatterns.Chalkboard, PatternScale = 0.6f };

    public static Material Wood { get; } = Material.FromRgb(110, 76, 50);

    public static Material Metal { get; } = Material.FromRgb(70, 74, 78);

    public static Material DoorWood { get; } = Material.FromRgb(96, 70, 48);

    public static Material Print { get; } = Material.FromRgb(205, 198, 172);

    public static Material Ink { get; } = Material.FromRgb(45, 42, 40);

    public static Material Tube { get; } = new(new Vector4(1f, 0.95f, 0.8f, 1f)) { Emission = new Vector3(1f, 0.92f, 0.7f) };

    public static Material TubeSpill { get; } = new(new Vector4(0.2f, 0.19f, 0.17f, 1f)) { Emission = new Vector3(0.13f, 0.11f, 0.08f) };

    public static Material ExitSign { get; } = new(new Vector4(0.1f, 0.8f, 0.3f, 1f)) { Emission = new Vector3(0.1f, 0.9f, 0.3f) };

    public static Material Paper { get; } = new(new Vector4(0.95f, 0.94f, 0.88f, 1f)) { Emission = new Vector3(0.62f, 0.6f, 0.5f) };

    public static Material AngryGlow { get; } = new(new Vector4(0.9f, 0.12f, 0.1f, 1f)) { Emission = new Vector3(0.8f, 0.05f, 0.03f) };

    /// <summary>
    /// A poster's cell picks its entry by (column * 7 + row * 3) % Count: column 4, row 2 gives 34
    /// % 4 = 2, the third colour. Adding or reordering entries repaints existing maps, and an empty
    /// list would make the remainder throw.
    /// </summary>
    public static IReadOnlyList<Material> Posters { get; } =
    [
        Material.FromRgb(150, 60, 50),
        Material.FromRgb(60, 90, 140),
        Material.FromRgb(170, 140, 60),
        Material.FromRgb(80, 120, 80),
    ];

    public static readonly Vector3 TubeLight = new(1f, 0.86f, 0.62f);
    public static readonly Vector3 ExitLight = new(0.2f, 1f, 0.4f);
}
