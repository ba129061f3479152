using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>One door of the map: a run of one door symbol, across the map's columns (<see cref="AlongX"/>) or down its rows.</summary>
public sealed record DoorRun(char Symbol, CellArea Area, bool AlongX)
{
    /// <summary>Every door of the map, in reading order of its first cell.</summary>
    public static List<DoorRun> Find(LevelFile level)
    {
        var runs = new List<DoorRun>();
        var seen = new HashSet<(int, int)>();
        for (var row = 0; row < level.Rows; row++)
        {
            for (var column = 0; column < level.Columns; column++)
            {
                var symbol = level.At(column, row);
                if (!LevelSymbols.IsDoor(symbol) || seen.Contains((column, row)))
                {
                    continue;
                }
                var run = Of(level, column, row, symbol);
                for (var r = run.Area.Row1; r <= run.Area.Row2; r++)
                {
                    for (var c = run.Area.Column1; c <= run.Area.Column2; c++)
                    {
                        seen.Add((c, r));
                    }
                }
                runs.Add(run);
            }
        }
        return runs;
    }

    /// <summary>True when a wall closes both ends of the run: the door fills a gap in a wall.</summary>
    public bool IsInWall(LevelFile level) => AlongX
        ? level.At(Area.Column1 - 1, Area.Row1) == LevelSymbols.Wall && level.At(Area.Column2 + 1, Area.Row1) == LevelSymbols.Wall
        : level.At(Area.Column1, Area.Row1 - 1) == LevelSymbols.Wall && level.At(Area.Column1, Area.Row2 + 1) == LevelSymbols.Wall;

    private static DoorRun Of(LevelFile level, int column, int row, char symbol)
    {
        var right = column;
        while (level.At(right + 1, row) == symbol)
        {
            right++;
        }
        if (right > column || level.At(column - 1, row) == LevelSymbols.Wall || level.At(column + 1, row) == LevelSymbols.Wall)
        {
            return new DoorRun(symbol, new CellArea(column, row, right, row), true);
        }
        var bottom = row;
        while (level.At(column, bottom + 1) == symbol)
        {
            bottom++;
        }
        return new DoorRun(symbol, new CellArea(column, row, column, bottom), false);
    }
}
