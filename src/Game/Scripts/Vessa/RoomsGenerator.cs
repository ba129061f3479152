using Platform.Diagnostics;

namespace LastBell.Gameplay;

/// <summary>
/// Grows the random school on a square grid from the fixed entrance: four passes stamp 5 × 5 room patterns onto
/// the open ends, each stamp checked so that corridors connect and none runs into a wall. The finished grid is put
/// together from the room templates into one level, as data, for the level builder.
/// </summary>
public sealed partial class RoomsGenerator
{
    public const int MAP_SIZE = 27;
    public const int MAX_DEPTH = 4;
    public const float STEP = 7.5f;

    /// <summary>The entrance's row and column, the middle of the grid.</summary>
    public const int CENTRE = MAP_SIZE / 2;

    /// <summary>The grid values that have a template, and at the same index the template (a room's fragment).</summary>
    public List<R> Types = [];
    public List<LevelFile> Templates = [];

    public readonly IReadOnlyDictionary<R, int[,]> Stamps;

    private readonly Random _random;
    private readonly List<PlacedRoom> _rooms = [];
    private List<List<int>> _map = [];
    private List<(int Y, int X)> _pointers = [];

    /// <summary>A generator whose every choice comes from <paramref name="random"/>, so that a seed gives one school.</summary>
    public RoomsGenerator(Random random)
    {
        _random = random;
        Stamps = StampTable.ToDictionary(s => s.Key, s => s.Stamp);
    }

    /// <summary>Every room placed by the last generation, with its cell and how it was turned.</summary>
    public IReadOnlyList<PlacedRoom> Rooms => _rooms;

    /// <summary>The open ends waiting for the next pass, in the order they were made.</summary>
    public IReadOnlyList<(int Y, int X)> Pointers => _pointers;

    /// <summary>The grid of the last generation, row by row.</summary>
    public IReadOnlyList<IReadOnlyList<int>> Map => _map;

    public R At(int y, int x) => y is >= 0 and < MAP_SIZE && x is >= 0 and < MAP_SIZE && _map.Count > 0 ? (R)_map[y][x] : R.Empty;

    public LevelFile Generate()
    {
        Grow();
        return PlaceTemplates();
    }

    /// <summary>The grid alone: the entrance, then the growth passes (all four unless told fewer).</summary>
    public void Grow(int passes = MAX_DEPTH)
    {
        Cleanup();
        _map = [.. Enumerable.Range(0, MAP_SIZE).Select(_ => Enumerable.Repeat((int)R.Empty, MAP_SIZE).ToList())];
        _pointers.Add((CENTRE, CENTRE));
        _pointers.RemoveAt(0);
        PlaceStamp(CENTRE, CENTRE, R.Entrance);
        for (var pass = 0; pass < passes; pass++)
        {
            var open = _pointers.ToList();
            _pointers.Clear();
            foreach (var (y, x) in open)
            {
                var candidates = GetStamps(y, x).Where(c => pass switch
                {
                    0 => c.pointers > 2,
                    MAX_DEPTH - 1 => c.pointers == 0,
                    _ => true,
                }).ToList();
                if (candidates.Count > 0)
                {
                    PlaceStamp(y, x, candidates[_random.Next(candidates.Count)].stamp);
                }
            }
        }
    }

    /// <summary>Every stamp that fits with its centre on (y, x), with the open ends it would add, in table order.</summary>
    public List<StampWithPointersCount> GetStamps(int y, int x)
    {
        var candidates = new List<StampWithPointersCount>();
        foreach (var (key, stamp) in StampTable)
        {
            var fits = true;
            var pointers = 0;
            for (var r = 0; r < 5 && fits; r++)
            {
                for (var c = 0; c < 5 && fits; c++)
                {
                    var grid = (R)_map[y - 2 + r][x - 2 + c];
                    var value = (R)stamp[r, c];
                    fits = !(grid == R.Path && value is not (R.Path or R.Any)) && !(grid == R.NoPath && value == R.Path);
                    if (grid == R.Empty && value == R.Pointer)
                    {
                        pointers++;
                    }
                }
            }
            if (fits)
            {
                candidates.Add(new StampWithPointersCount(key, pointers));
            }
        }
        return candidates;
    }

    /// <summary>Writes a stamp into the empty cells of its window and its room value into the centre.</summary>
    public void PlaceStamp(int y, int x, R room)
    {
        var stamp = Stamps[room];
        for (var r = 0; r < 5; r++)
        {
            for (var c = 0; c < 5; c++)
            {
                var (gy, gx) = (y - 2 + r, x - 2 + c);
                var value = (R)stamp[r, c];
                if ((R)_map[gy][gx] == R.Empty)
                {
                    _map[gy][gx] = value == R.Any ? (int)R.Empty : (int)value;
                    if (value == R.Pointer)
                    {
                        _pointers.Add((gy, gx));
                    }
                }
                if (r == 2 && c == 2)
                {
                    _map[gy][gx] = (int)room;
                }
            }
        }
    }

    /// <summary>Forgets the previous result: its rooms, its grid and its open ends.</summary>
    public void Cleanup()
    {
        _rooms.Clear();
        _map = [];
        _pointers = [];
    }

    /// <summary>The grid as text, each cell's name padded to nine characters, a row a line; also written to the debug log.</summary>
    public string PrintMap()
    {
        var text = string.Concat(_map.Select(row => string.Concat(row.Select(v => ((R)v).ToString().PadRight(9))) + "\n"));
        Log.Debug(text);
        return text;
    }
}
