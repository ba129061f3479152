using System.Globalization;
using System.Numerics;
using Types;

namespace Content.Levels;

/// <summary>
/// Reads a level file: settings lines, one "map" block, and lines for numbered doors and renderer groups.
/// Anything it cannot read throws a <see cref="LevelFileException"/> with the file, the line and the reason.
/// </summary>
public static class LevelFileReader
{
    /// <summary>The largest map, in cells each way: far beyond a school, and small enough to build in a moment.</summary>
    public const int MaxMapSide = 256;

    public static LevelFile ReadFile(string path) =>
        System.IO.File.Exists(path)
            ? Read(Path.GetFileName(path), System.IO.File.ReadAllText(path))
            : throw new LevelFileException(Path.GetFileName(path), 0, "the file is missing");

    public static LevelFile Read(string source, string text)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        var state = new ReadState(source);
        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            var line = lines[i];
            if (state.InMap)
            {
                if (line.Trim() == "end")
                {
                    state.InMap = false;
                }
                else
                {
                    state.AddMapRow(line.TrimEnd(), number);
                }
                continue;
            }
            var words = Words(line);
            if (words.Count == 0)
            {
                continue;
            }
            state.Line = number;
            state.Apply(words);
        }
        return state.Finish();
    }

    /// <summary>The words of a settings line; a line whose first mark is '#' is a comment.</summary>
    private static List<string> Words(string line) =>
        line.TrimStart().StartsWith('#') ? [] : [.. line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries)];

    private sealed class ReadState(string source)
    {
        private readonly List<string> _map = [];
        private readonly List<int> _mapLines = [];
        private readonly Dictionary<char, DoorSettings> _doors = [];
        private readonly Dictionary<char, int> _doorLines = [];
        private readonly Dictionary<string, CellArea> _groups = [];
        private readonly List<(GroupToggle Toggle, int Line)> _toggles = [];
        private string? _name;
        private float _cell = 1f;
        private float _height = 3.2f;
        private float _fog;
        private Vector4 _fogColour = new(0.29f, 0.33f, 0.38f, 1f);
        private float _ambient = 0.4f;
        private int _mapStart;

        public int Line { get; set; }

        public bool InMap { get; set; }

        public void Apply(List<string> words)
        {
            switch (words[0])
            {
                case "name":
                    Expect(words, 2, "name NAME");
                    _name = words[1];
                    break;
                case "cell":
                    Expect(words, 2, "cell SIZE");
                    _cell = Positive(words[1]);
                    break;
                case "height":
                    Expect(words, 2, "height UNITS");
                    _height = Positive(words[1]);
                    break;
                case "fog":
                    Expect(words, 3, "fog DENSITY #RRGGBB");
                    _fog = Number(words[1]);
                    _fogColour = Colour(words[2]);
                    break;
                case "ambient":
                    Expect(words, 2, "ambient INTENSITY");
                    _ambient = Number(words[1]);
                    break;
                case "map":
                    Expect(words, 1, "map");
                    if (_mapStart > 0)
                    {
                        throw Fault($"a second map; the first began on line {_mapStart}");
                    }
                    _mapStart = Line;
                    InMap = true;
                    break;
                case "door":
                    ReadDoor(words);
                    break;
                case "group":
                    Expect(words, 6, "group NAME COLUMN ROW COLUMN ROW");
                    if (!_groups.TryAdd(words[1], Area(words, 2)))
                    {
                        throw Fault($"the group \"{words[1]}\" is given twice");
                    }
                    break;
                case "toggle":
                    Expect(words, 7, "toggle GROUP enable|disable COLUMN ROW COLUMN ROW");
                    var enables = words[2] switch
                    {
                        "enable" => true,
                        "disable" => false,
                        var other => throw Fault($"a toggle either enables or disables its group, not \"{other}\""),
                    };
                    _toggles.Add((new GroupToggle(words[1], enables, Area(words, 3)), Line));
                    break;
                default:
                    throw Fault($"\"{words[0]}\" is not a level setting (name, cell, height, fog, ambient, map, door, group, toggle)");
            }
        }

        public void AddMapRow(string row, int line)
        {
            if (row.Length > MaxMapSide || _map.Count == MaxMapSide)
            {
                throw new LevelFileException(source, line, $"the map is larger than {MaxMapSide} × {MaxMapSide} cells, the most a level may have");
            }
            for (var column = 0; column < row.Length; column++)
            {
                if (!LevelSymbols.IsKnown(row[column]))
                {
                    throw new LevelFileException(source, line, $"the map symbol '{row[column]}' in column {column} is not in the legend");
                }
            }
            _map.Add(row);
            _mapLines.Add(line);
        }

        public LevelFile Finish()
        {
            if (InMap)
            {
                throw new LevelFileException(source, _mapStart, "the map has no \"end\" line");
            }
            if (_name is null)
            {
                throw new LevelFileException(source, 0, "the file gives no \"name\"");
            }
            if (_map.Count == 0)
            {
                throw new LevelFileException(source, 0, "the file has no map");
            }
            CheckMapSymbols();
            foreach (var (toggle, line) in _toggles)
            {
                if (!_groups.ContainsKey(toggle.Group))
                {
                    throw new LevelFileException(source, line, $"the toggle names the group \"{toggle.Group}\", which no group line gives");
                }
            }
            return new LevelFile
            {
                Source = source,
                Name = _name,
                CellSize = _cell,
                WallHeight = _height,
                FogDensity = _fog,
                FogColour = _fogColour,
                Ambient = _ambient,
                Map = _map,
                MapLines = _mapLines,
                Doors = _doors,
                Groups = _groups,
                Toggles = _toggles.Select(t => t.Toggle).ToList(),
            };
        }

        private void CheckMapSymbols()
        {
            var starts = new List<int>();
            var used = new HashSet<char>();
            for (var row = 0; row < _map.Count; row++)
            {
                foreach (var symbol in _map[row])
                {
                    used.Add(symbol);
                    if (symbol == LevelSymbols.Start)
                    {
                        starts.Add(_mapLines[row]);
                    }
                }
            }
            if (starts.Count != 1)
            {
                throw new LevelFileException(source, starts.Count > 1 ? starts[1] : _mapStart,
                    starts.Count == 0 ? "the map has no start '@'" : $"the map has a second start '@'; the first is on line {starts[0]}");
            }
            if (!used.Contains(LevelSymbols.Exit))
            {
                throw new LevelFileException(source, _mapStart, "the map has no exit door 'E'");
            }
            foreach (var symbol in used.Where(LevelSymbols.IsNumberedDoor))
            {
                if (!_doors.ContainsKey(symbol))
                {
                    throw new LevelFileException(source, _mapStart, $"the map has door '{symbol}' but no \"door {symbol}\" line gives its settings");
                }
            }
            foreach (var (symbol, line) in _doorLines)
            {
                if (!used.Contains(symbol))
                {
                    throw new LevelFileException(source, line, $"door '{symbol}' is not on the map");
                }
            }
        }

        private void ReadDoor(List<string> words)
        {
            if (words.Count < 2 || words[1].Length != 1 || !LevelSymbols.IsNumberedDoor(words[1][0]))
            {
                throw Fault("a door line reads: door DIGIT [tests N] [restrict NAME ...] [double]");
            }
            var symbol = words[1][0];
            var tests = 0;
            var restricted = new List<CharacterName>();
            var isDouble = false;
            for (var i = 2; i < words.Count; i++)
            {
                switch (words[i])
                {
                    case "tests" when i + 1 < words.Count:
                        tests = Count(words[++i]);
                        break;
                    case "restrict" when i + 1 < words.Count:
                        while (i + 1 < words.Count && words[i + 1] is not ("tests" or "double"))
                        {
                            restricted.Add(Character(words[++i]));
                        }
                        break;
                    case "double":
                        isDouble = true;
                        break;
                    default:
                        throw Fault($"\"{words[i]}\" is not a door setting (tests N, restrict NAME ..., double)");
                }
            }
            if (!_doorLines.TryAdd(symbol, Line))
            {
                throw Fault($"door '{symbol}' is given twice");
            }
            _doors[symbol] = new DoorSettings(tests, restricted, isDouble);
        }

        private CharacterName Character(string word) =>
            Enum.TryParse<CharacterName>(word, ignoreCase: false, out var name) && name is >= CharacterName.Pemmel and <= CharacterName.Tobrek
                ? name
                : throw Fault($"\"{word}\" is not a playable character (Pemmel, Sorrin, Ivaro, Mibu, Tobrek)");

        private CellArea Area(List<string> words, int first)
        {
            var (c1, r1, c2, r2) = (Count(words[first]), Count(words[first + 1]), Count(words[first + 2]), Count(words[first + 3]));
            return new CellArea(Math.Min(c1, c2), Math.Min(r1, r2), Math.Max(c1, c2), Math.Max(r1, r2));
        }

        private void Expect(List<string> words, int count, string form)
        {
            if (words.Count != count)
            {
                throw Fault($"this line reads: {form}");
            }
        }

        private float Number(string word) =>
            float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
                ? value
                : throw Fault($"\"{word}\" is not a number");

        private float Positive(string word) => Number(word) is > 0f and var value ? value : throw Fault($"\"{word}\" must be above 0");

        private int Count(string word) =>
            int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : throw Fault($"\"{word}\" is not a whole number of 0 or more");

        private Vector4 Colour(string word)
        {
            if (word.Length != 7 || word[0] != '#' || !int.TryParse(word[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            {
                throw Fault($"\"{word}\" is not a colour #RRGGBB");
            }
            return new Vector4((rgb >> 16 & 255) / 255f, (rgb >> 8 & 255) / 255f, (rgb & 255) / 255f, 1f);
        }

        private LevelFileException Fault(string reason) => new(source, Line, reason);
    }
}
