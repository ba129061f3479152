/*
 * Walks the map row by row and lets the legend's entry for each symbol build its piece, skipping
 * symbols without one.
 */
using Platform.Objects;
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>Builds what each cell's symbol places there, from the legend's table.</summary>
public static class SchoolCells
{
    public static void Build(GameObject root, LevelFile level)
    {
        // One cell object is moved along the map, so a builder that keeps it for later sees
        // another column and row.
        var cell = new LevelCell(root, level, []);
        for (var row = 0; row < level.Rows; row++)
        {
            for (var column = 0; column < level.Columns; column++)
            {
                if (LevelLegend.Symbols.TryGetValue(level.At(column, row), out var symbol))
                {
                    cell.Column = column;
                    cell.Row = row;
                    symbol.Build(cell);
                }
            }
        }
    }
}
