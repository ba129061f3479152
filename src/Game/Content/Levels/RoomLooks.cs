using System.Numerics;
using Platform.Rendering;

namespace LastBell.Content.Levels;

/// <summary>
/// How each kind of room is painted, so that a player knows a room again by its walls and floor: the walls' colour
/// and, where the room has one, a floor of its own over the school's tiles.
/// </summary>
public static class RoomLooks
{
    public const string Corridor = "corridor";

    public static readonly IReadOnlyDictionary<string, RoomLook> Looks = new Dictionary<string, RoomLook>
    {
        [Corridor] = new(SchoolMaterials.Wall, null),
        ["classroom"] = new(Paint(0.58f, 0.52f, 0.38f), Surface(0.42f, 0.31f, 0.2f, PlainPatterns.FloorTiles, 0.6f)),
        ["hall"] = new(Paint(0.4f, 0.42f, 0.52f), null),
        ["library"] = new(Paint(0.46f, 0.26f, 0.22f), Surface(0.36f, 0.17f, 0.17f, SurfacePattern.None, 1f)),
        ["staff"] = new(Paint(0.26f, 0.42f, 0.47f), Surface(0.24f, 0.28f, 0.34f, SurfacePattern.None, 1f)),
    };

    private static Material Paint(float red, float green, float blue) =>
        new(new Vector4(red, green, blue, 1f)) { Pattern = PlainPatterns.GrimyWall, PatternScale = 0.5f };

    private static Material Surface(float red, float green, float blue, SurfacePattern pattern, float scale) =>
        new(new Vector4(red, green, blue, 1f)) { Pattern = pattern, PatternScale = scale };
}
