/*
 * Checks a level in a fixed order: the start, then each cell's symbol, then the doors. The first
 * broken rule throws a LevelFileException that carries the source and a line, so one fault is
 * reported at a time. The door checks build on DoorRun.Find, which joins neighbouring door cells
 * into runs, and on the settings read from the door lines.
 */
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>
/// What a level must hold to be built and played, checked on the level as data, so that read and generated
/// schools meet the same rules: one start and one exit, doors in wall gaps with their settings, doors that can
/// open with the papers the school places, and what each symbol of the legend asks of the map.
/// </summary>
public static class LevelChecks
{
    /// <summary>
    /// A fragment may lack a start, an exit and enough papers for its doors. The symbol checks, the
    /// wall gaps, the limit of one exit and the match of doors to settings still apply to it.
    /// </summary>
    public static void Check(LevelFile level, bool fragment = false)
    {
        if (!fragment)
        {
            CheckStart(level);
        }
        CheckSymbols(level);
        CheckDoors(level, fragment);
    }

    private static void CheckStart(LevelFile level)
    {
        var starts = Cells(level).Where(c => level.At(c.Column, c.Row) == LevelSymbols.Start).ToList();
        if (starts.Count != 1)
        {
            // With several starts the fault points at the second one; with none there is no cell
            // to name, so it points at the start of the map.
            throw new LevelFileException(level.Source, starts.Count > 1 ? level.LineOf(starts[1].Row) : level.MapStart,
                starts.Count == 0 ? "the map has no start '@'" : $"the map has a second start '@'; the first is on line {level.LineOf(starts[0].Row)}");
        }
    }

    private static void CheckSymbols(LevelFile level)
    {
        foreach (var (column, row) in Cells(level))
        {
            // A symbol that the legend lacks, or that has no check, passes here. A check returns
            // null when the cell is in order.
            if (LevelLegend.Symbols.TryGetValue(level.At(column, row), out var symbol) && symbol.Check?.Invoke(level, column, row) is { } fault)
            {
                throw new LevelFileException(level.Source, level.LineOf(row), fault);
            }
        }
    }

    private static void CheckDoors(LevelFile level, bool fragment)
    {
        var runs = DoorRun.Find(level);
        // The loop throws on its first pass, so it acts as "the first misplaced door, if there is
        // one".
        foreach (var run in runs.Where(r => !r.IsInWall(level)))
        {
            throw new LevelFileException(level.Source, level.LineOf(run.Area.Row1),
                $"the door '{run.Symbol}' in column {run.Area.Column1} stands in no gap of a wall: a wall must close both ends of a door");
        }
        var exits = runs.Where(r => r.Symbol == LevelSymbols.Exit).ToList();
        if (!fragment && exits.Count == 0)
        {
            throw new LevelFileException(level.Source, level.MapStart, "the map has no exit door 'E'");
        }
        if (exits.Count > 1)
        {
            throw new LevelFileException(level.Source, level.LineOf(exits[1].Area.Row1),
                $"a second exit door in column {exits[1].Area.Column1}; a school has one exit, and the first is on line {level.LineOf(exits[0].Area.Row1)}");
        }
        // A set, because several doors may carry the same digit and share one settings line.
        var used = runs.Select(r => r.Symbol).Where(LevelSymbols.IsNumberedDoor).ToHashSet();
        foreach (var symbol in used.Where(s => !level.Doors.ContainsKey(s)))
        {
            throw new LevelFileException(level.Source, level.MapStart, $"the map has door '{symbol}' but no \"door {symbol}\" line gives its settings");
        }
        // The reverse test: settings for a digit that is nowhere on the map are a fault too.
        foreach (var (symbol, line) in level.DoorLines.Where(d => !used.Contains(d.Key)))
        {
            throw new LevelFileException(level.Source, line, $"door '{symbol}' is not on the map");
        }
        if (fragment)
        {
            return;
        }
        // Papers beyond PAPERS_COUNT do not count towards opening a door. If this comes to 5, a
        // door that waits for 5 tests passes and one that waits for 6 is a fault.
        var papers = Math.Min(level.CountOf(LevelSymbols.Paper), LevelController.PAPERS_COUNT);
        foreach (var (symbol, settings) in level.Doors.Where(d => d.Value.TestCount > papers))
        {
            throw new LevelFileException(level.Source, level.DoorLines.GetValueOrDefault(symbol, level.MapStart),
                $"door '{symbol}' waits for {settings.TestCount} tests, but the school places only {papers} papers");
        }
    }

    private static IEnumerable<(int Column, int Row)> Cells(LevelFile level)
    {
        for (var row = 0; row < level.Rows; row++)
        {
            // Goes by each row's own length and not by Columns, so a shorter row is never read
            // past its end.
            for (var column = 0; column < level.Map[row].Length; column++)
            {
                yield return (column, row);
            }
        }
    }
}
