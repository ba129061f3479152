/*
 * Turns the room files on disk into a list that is known to fit together, or ends in a
 * LevelFileException. Load has Read parse each file and tie it to a grid value by its name, then
 * hands the whole list to Check. Check takes the corridor, R.Path, as the measure: its row count,
 * cell size and upper opening are what the rooms are compared with. Each room is tested for shape,
 * then openings, then content, and the first fault ends the load. No state is kept between calls.
 */
using LastBell.Gameplay;
using R = LastBell.Gameplay.RoomsGenerator.R;

namespace LastBell.Content.Levels;

/// <summary>
/// The random school's room templates: one level fragment per grid value in <c>Assets/Levels/Rooms</c>, named after
/// the value (<c>Cross.level</c>). Each is a square of cells filling one 7.5-unit grid cell, walled all round but
/// where its room opens, and each opening is as wide as the corridor's. Only the entrance holds the start and the
/// exit, and gives the school its look.
/// </summary>
public static class RoomTemplates
{
    public const string Folder = LevelTemplate.Folder + "/Rooms";
    public const int PapersPerRoom = 2;

    /// <summary>The grid values that must have a template; open ends and walls need none.</summary>
    public static readonly IReadOnlyList<R> Required =
        [R.Entrance, R.Cross, R.TDown, R.HallH, R.TDownRight, R.TDownLeft, R.TUpRight, R.TUpLeft, R.EndUp, R.EndRight, R.EndDown, R.EndLeft, R.Path];

    public static IReadOnlyList<(R Value, LevelFile Room)> Load(Platform.Runtime.AppEnvironment environment)
    {
        var folder = environment.AssetPath(Folder);
        // A missing folder gives an empty list, which Check then reports as a missing template.
        // The ordinal sort keeps the list, and so the first fault reported, independent of the
        // order in which the file system returns names.
        var rooms = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*" + LevelTemplate.Extension).Order(StringComparer.Ordinal).Select(Read).ToList()
            : [];
        Check(rooms);
        return rooms;
    }

    /// <summary>Refuses templates that cannot be put together into a closed, walkable school.</summary>
    public static void Check(IReadOnlyList<(R Value, LevelFile Room)> rooms)
    {
        // The body throws at once, so the loop reports the first missing value in the order of
        // Required.
        foreach (var value in Required.Where(v => rooms.All(r => r.Value != v)))
        {
            throw new LevelFileException($"{Folder}/{value}{LevelTemplate.Extension}", 0, "the room template is missing");
        }
        // First must find a room here, because Required holds R.Path and the loop above has
        // passed.
        var corridor = rooms.First(r => r.Value == R.Path).Room;
        var side = corridor.Rows;
        var span = Opening(corridor, Sides.Up);
        foreach (var (value, room) in rooms)
        {
            CheckShape(room, side, corridor.CellSize);
            // The corridor is also checked against itself, so its lower opening must match its
            // upper one.
            var exits = value == R.Path ? Sides.Up | Sides.Down : RoomsGenerator.ExitsOf(value);
            foreach (var (sideOf, _, _) in RoomsGenerator.SideOffsets)
            {
                var opening = Opening(room, sideOf);
                // Cell numbers are compared, not just widths: with a span of 2 3, an opening at 1
                // 2 is refused although it is as wide. On a side without an exit the wanted list
                // is empty, so a single open cell is a fault.
                var wanted = exits.HasFlag(sideOf) ? span : [];
                if (!opening.SequenceEqual(wanted))
                {
                    throw Fault(room, sideOf, exits.HasFlag(sideOf)
                        ? $"the {value} room opens {Word(sideOf)} at cells {string.Join(" ", opening)}, where the corridor needs {string.Join(" ", span)}"
                        : $"the {value} room is open {Word(sideOf)}, where it has no corridor");
                }
            }
            CheckContent(value, room);
        }
    }

    private static (R, LevelFile) Read(string path)
    {
        var room = LevelFileReader.ReadFile(path, fragment: true);
        // The && binds before the ||, so R.Path is accepted without an entry in the stamp table,
        // while other values need one.
        return Enum.TryParse<R>(room.Name, ignoreCase: false, out var value) && RoomsGenerator.StampTable.Any(s => s.Key == value) || value == R.Path
            ? (value, room)
            : throw new LevelFileException(room.Source, 0, $"\"{room.Name}\" is not a room of the random school ({string.Join(", ", Required)})");
    }

    private static void CheckShape(LevelFile room, int side, float cell)
    {
        if (room.Rows != side || room.Columns > side)
        {
            throw new LevelFileException(room.Source, room.MapStart, $"a room template is a square of {side} × {side} cells, as the corridor's is");
        }
        // Both tests allow for float rounding. Five cells of 1.5 fill a step of 7.5; five of 1.4
        // reach only 7.0 and are refused. The second test uses the corridor's numbers alone, so it
        // gives the same answer for each room.
        if (Math.Abs(room.CellSize - cell) > 1e-4f || Math.Abs(side * cell - RoomsGenerator.STEP) > 1e-3f)
        {
            throw new LevelFileException(room.Source, 0, $"{side} cells of {room.CellSize} must fill one grid cell of {RoomsGenerator.STEP} units, with the corridor's cells of {cell}");
        }
        if (room.Doors.Count > 0 || room.Groups.Count > 0 || room.Toggles.Count > 0 || room.Entries.Count > 0)
        {
            throw new LevelFileException(room.Source, 0, "a room template holds its map and its look (cell, height, fog, ambient) only");
        }
    }

    private static void CheckContent(R value, LevelFile room)
    {
        var isEntrance = value == R.Entrance;
        // The start is counted exactly, but the exit only as present or absent, since a run of
        // several exit cells makes one door.
        if (room.CountOf(LevelSymbols.Start) != (isEntrance ? 1 : 0) || (room.CountOf(LevelSymbols.Exit) > 0) != isEntrance)
        {
            throw new LevelFileException(room.Source, room.MapStart, isEntrance
                ? "the entrance holds the start '@' and the exit 'E'"
                : "only the entrance holds the start '@' and the exit 'E'");
        }
        if (value != R.Path && room.CountOf(LevelSymbols.Paper) < PapersPerRoom)
        {
            throw new LevelFileException(room.Source, room.MapStart, $"a room holds at least {PapersPerRoom} paper points 'P', so that the smallest school has nine");
        }
    }

    /// <summary>The cells along one border of a room where it opens: neither wall, door nor open air.</summary>
    private static List<int> Opening(LevelFile room, Sides side)
    {
        // CheckShape has run before this, so the row count also gives the last column of the
        // square.
        var last = room.Rows - 1;
        return [.. Enumerable.Range(0, room.Rows).Where(i =>
        {
            var symbol = side switch
            {
                Sides.Up => room.At(i, 0),
                Sides.Down => room.At(i, last),
                Sides.Left => room.At(0, i),
                _ => room.At(last, i),
            };
            // A door symbol counts as closed. An open corner cell shows up on both borders it
            // belongs to.
            return symbol is not (LevelSymbols.Wall or LevelSymbols.Outside) && !LevelSymbols.IsDoor(symbol);
        })];
    }

    /// <summary>
    /// The top and bottom borders each lie on one map line, which the fault can point to; a left or
    /// right border crosses all rows, so the fault points to the map's start.
    /// </summary>
    private static LevelFileException Fault(LevelFile room, Sides side, string reason) =>
        new(room.Source, side switch { Sides.Up => room.LineOf(0), Sides.Down => room.LineOf(room.Rows - 1), _ => room.MapStart }, reason);

    private static string Word(Sides side) => side switch
    {
        Sides.Up => "upwards",
        Sides.Down => "downwards",
        Sides.Left => "to the left",
        _ => "to the right",
    };
}
