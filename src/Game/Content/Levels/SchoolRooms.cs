using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>
/// The rooms of a map: the floor cells that walls and doors close in together, found by filling outwards from
/// each cell not yet taken. "room" lines name them and give them a look; a room no line names is a corridor.
/// </summary>
public static class SchoolRooms
{
    /// <summary>North, east, south and west, as steps of column and row.</summary>
    public static readonly (int Column, int Row)[] Sides = [(0, -1), (1, 0), (0, 1), (-1, 0)];

    /// <summary>Whether a cell with this symbol belongs to a room: it has a floor and is not a doorway.</summary>
    public static bool IsRoomCell(char symbol) => LevelSymbols.HasFloor(symbol) && !LevelSymbols.IsDoor(symbol);

    public static List<SchoolRoom> Of(LevelFile level)
    {
        var lines = level.EntriesOf<RoomLine>().ToList();
        var taken = new HashSet<(int, int)>();
        var rooms = new List<SchoolRoom>();
        for (var row = 0; row < level.Rows; row++)
        {
            for (var column = 0; column < level.Columns; column++)
            {
                if (taken.Contains((column, row)) || !IsRoomCell(level.At(column, row)))
                {
                    continue;
                }
                var cells = Fill(level, column, row);
                taken.UnionWith(cells);
                var named = lines.FirstOrDefault(l => cells.Contains((l.Column, l.Row)));
                rooms.Add(new SchoolRoom(rooms.Count, cells, named?.Look ?? RoomLooks.Corridor, named?.Name));
            }
        }
        return rooms;
    }

    private static HashSet<(int Column, int Row)> Fill(LevelFile level, int column, int row)
    {
        var cells = new HashSet<(int, int)> { (column, row) };
        var open = new Stack<(int Column, int Row)>();
        open.Push((column, row));
        while (open.TryPop(out var cell))
        {
            foreach (var (dc, dr) in Sides)
            {
                var next = (cell.Column + dc, cell.Row + dr);
                if (IsRoomCell(level.At(next.Item1, next.Item2)) && cells.Add(next))
                {
                    open.Push(next);
                }
            }
        }
        return cells;
    }
}
