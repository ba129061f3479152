using Platform.Objects;
using Vessa;

namespace Content.Levels;

/// <summary>The level's markers: one <see cref="Point"/> per marker symbol of the map, on the floor of its cell.</summary>
public static class SchoolMarkers
{
    public static void Build(GameObject root, LevelFile level)
    {
        var markers = new GameObject(root.World, "Points", root.Transform);
        for (var row = 0; row < level.Rows; row++)
        {
            for (var column = 0; column < level.Columns; column++)
            {
                if (!LevelSymbols.Markers.TryGetValue(level.At(column, row), out var type))
                {
                    continue;
                }
                var marker = new GameObject(root.World, type.ToString(), markers.Transform);
                marker.Transform.LocalPosition = level.CellCentre(column, row);
                marker.AddComponent<Point>().Type = type;
            }
        }
    }
}
