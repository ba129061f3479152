using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>
/// Reads a level file: settings lines of the kinds <see cref="LevelLines"/> registers, and one "map" block.
/// Anything it cannot read, or that the finished level fails in <see cref="LevelChecks"/>, throws a
/// <see cref="LevelFileException"/> with the file, the line and the reason. A fragment (a room of a generated
/// school) needs no name, start or exit of its own.
/// </summary>
public static class LevelFileReader
{
    /// <summary>The largest map, in cells each way: far beyond a school, and small enough to build in a moment.</summary>
    public const int MaxMapSide = 256;

    public static LevelFile ReadFile(string path, bool fragment = false) =>
        System.IO.File.Exists(path)
            ? Read(Path.GetFileName(path), System.IO.File.ReadAllText(path), fragment)
            : throw new LevelFileException(Path.GetFileName(path), 0, "the file is missing");

    public static LevelFile Read(string source, string text, bool fragment = false)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        var draft = new LevelDraft(source);
        var mapStart = 0;
        var inMap = false;
        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            if (inMap)
            {
                if (lines[i].Trim() == "end")
                {
                    inMap = false;
                }
                else
                {
                    AddMapRow(draft, lines[i].TrimEnd(), number);
                }
                continue;
            }
            var words = Words(lines[i]);
            if (words.Count == 0)
            {
                continue;
            }
            var line = new LevelLine(source, number, words);
            if (words[0] == LevelLines.MapKeyword)
            {
                line.Expect(1, LevelLines.MapKeyword);
                if (mapStart > 0)
                {
                    throw line.Fault($"a second map; the first began on line {mapStart}");
                }
                mapStart = number;
                inMap = true;
            }
            else if (LevelLines.Kinds.TryGetValue(words[0], out var kind))
            {
                kind.Read(line, draft);
            }
            else
            {
                throw line.Fault($"\"{words[0]}\" is not a level setting ({string.Join(", ", LevelLines.Kinds.Keys.Prepend(LevelLines.MapKeyword).Order())})");
            }
        }
        if (inMap)
        {
            throw new LevelFileException(source, mapStart, "the map has no \"end\" line");
        }
        if (draft.Name is null && !fragment)
        {
            throw new LevelFileException(source, 0, "the file gives no \"name\"");
        }
        if (draft.Map.Count == 0)
        {
            throw new LevelFileException(source, 0, "the file has no map");
        }
        var level = new LevelFile
        {
            Source = source,
            Name = draft.Name ?? Path.GetFileNameWithoutExtension(source),
            CellSize = draft.CellSize,
            WallHeight = draft.WallHeight,
            FogDensity = draft.FogDensity,
            FogColour = draft.FogColour,
            Ambient = draft.Ambient,
            Map = draft.Map,
            MapLines = draft.MapLines,
            MapStart = mapStart,
            Doors = draft.Doors,
            DoorLines = draft.DoorLines,
            Groups = draft.Groups,
            Toggles = draft.Toggles,
            Entries = draft.Entries,
        };
        LevelChecks.Check(level, fragment);
        draft.RunChecks(level);
        return level;
    }

    /// <summary>The words of a settings line; a line whose first mark is '#' is a comment.</summary>
    private static List<string> Words(string line) =>
        line.TrimStart().StartsWith('#') ? [] : [.. line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries)];

    private static void AddMapRow(LevelDraft draft, string row, int line)
    {
        if (row.Length > MaxMapSide || draft.Map.Count == MaxMapSide)
        {
            throw new LevelFileException(draft.Source, line, $"the map is larger than {MaxMapSide} × {MaxMapSide} cells, the most a level may have");
        }
        for (var column = 0; column < row.Length; column++)
        {
            if (!LevelSymbols.IsKnown(row[column]))
            {
                throw new LevelFileException(draft.Source, line, $"the map symbol '{row[column]}' in column {column} is not in the legend");
            }
        }
        draft.Map.Add(row);
        draft.MapLines.Add(line);
    }
}
