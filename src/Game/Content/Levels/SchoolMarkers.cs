using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>
/// The level's markers: one <see cref="Point"/> per marker symbol of the map, on the floor of its cell. A vending
/// point beside a wall turns its back to the wall, so that the machine stands against it.
/// </summary>
public static class SchoolMarkers
{
    public const string HolderName = "Points";

    public static readonly IReadOnlyList<LevelSymbol> Symbols =
        [.. LevelSymbols.Markers.Select(m => new LevelSymbol(m.Key, $"marker: {m.Value}", cell => Place(cell, m.Value)))];

    private static void Place(LevelCell cell, Point.PointType type)
    {
        var marker = new Platform.Objects.GameObject(cell.Root.World, type.ToString(), cell.Holder(HolderName).Transform);
        marker.Transform.LocalPosition = cell.Centre;
        marker.AddComponent<Point>().Type = type;
        if (type == Point.PointType.VendingSpawn && SchoolProps.WallSide(cell.Level, cell.Column, cell.Row) is { } wall)
        {
            marker.Transform.LocalRotation = Platform.Mathematics.EulerAngles.ToQuaternion(new System.Numerics.Vector3(0f, LevelParts.YawOf(-wall), 0f));
        }
    }
}
