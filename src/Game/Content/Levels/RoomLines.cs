namespace LastBell.Content.Levels;

/// <summary>
/// The "room" line: <c>room COLUMN ROW LOOK NAME…</c> names the room or corridor that holds that floor cell and
/// gives it a look of <see cref="RoomLooks"/>; the name may have spaces ("Staff room") and shows on signs at its
/// doors and on the plan.
/// </summary>
public static class RoomLines
{
    public static readonly IReadOnlyList<LevelLineKind> Kinds =
    [
        new("room", (line, draft) =>
        {
            if (line.Length < 5)
            {
                throw line.Fault("this line reads: room COLUMN ROW LOOK NAME");
            }
            var (column, row, look) = (line.WholeNumber(1), line.WholeNumber(2), line[3]);
            if (!RoomLooks.Looks.ContainsKey(look))
            {
                throw line.Fault($"\"{look}\" is not a room look ({string.Join(", ", RoomLooks.Looks.Keys)})");
            }
            draft.Entries.Add(new RoomLine(column, row, look, string.Join(' ', line.Words.Skip(4)), line.Line));
            draft.CheckLater(line, (level, l) =>
            {
                if (!SchoolRooms.IsRoomCell(level.At(column, row)))
                {
                    throw l.Fault($"the cell {column} {row} is not a floor cell of a room");
                }
            });
        }),
    ];
}
