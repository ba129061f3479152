namespace LastBell.Gameplay;

public sealed partial class RoomsGenerator
{
    /// <summary>
    /// The twelve 5 × 5 room stamps, in the order candidates are listed. Row 0 lies two rows above the centre;
    /// the centre holds the room's own value.
    /// </summary>
    public static readonly IReadOnlyList<(R Key, int[,] Stamp)> StampTable =
    [
        (R.Entrance, Stamp("0 0 2 0 0 / 0 0 3 0 0 / 0 4 5 4 0 / 0 0 4 0 0 / 0 0 0 0 0")),
        (R.Cross, Stamp("1 1 2 1 1 / 1 0 3 0 1 / 2 3 6 3 2 / 1 0 3 0 1 / 1 1 2 1 1")),
        (R.TDown, Stamp("1 1 1 1 1 / 1 0 4 0 1 / 2 3 7 3 2 / 1 0 3 0 1 / 1 1 2 1 1")),
        (R.HallH, Stamp("1 1 1 1 1 / 1 0 4 0 1 / 2 3 12 3 2 / 1 0 4 0 1 / 1 1 1 1 1")),
        (R.EndUp, Stamp("1 1 1 1 1 / 1 0 4 0 1 / 1 4 17 4 1 / 1 0 3 0 1 / 1 1 2 1 1")),
        (R.EndRight, Stamp("1 1 1 1 1 / 1 0 4 0 1 / 2 3 18 4 1 / 1 0 4 0 1 / 1 1 1 1 1")),
        (R.EndDown, Stamp("1 1 2 1 1 / 1 0 3 0 1 / 1 4 19 4 1 / 1 0 4 0 1 / 1 1 1 1 1")),
        (R.EndLeft, Stamp("1 1 1 1 1 / 1 0 4 0 1 / 1 4 20 3 2 / 1 0 4 0 1 / 1 1 1 1 1")),
        (R.TDownRight, Stamp("1 1 1 1 1 / 1 0 4 0 1 / 1 4 13 3 2 / 1 0 3 0 1 / 1 1 2 1 1")),
        (R.TDownLeft, Stamp("1 1 1 1 1 / 1 0 4 0 1 / 2 3 14 4 1 / 1 0 3 0 1 / 1 1 2 1 1")),
        (R.TUpRight, Stamp("1 1 2 1 1 / 1 0 3 0 1 / 1 4 15 3 2 / 1 0 4 0 1 / 1 1 1 1 1")),
        (R.TUpLeft, Stamp("1 1 2 1 1 / 1 0 3 0 1 / 2 3 16 4 1 / 1 0 4 0 1 / 1 1 1 1 1")),
    ];

    /// <summary>The sides a room opens to, from the corridor cells beside its stamp's centre.</summary>
    public static Sides ExitsOf(R room) =>
        StampTable.FirstOrDefault(s => s.Key == room).Stamp is { } stamp
            ? SidesWhere((dy, dx) => stamp[2 + dy, 2 + dx] == (int)R.Path)
            : Sides.None;

    /// <summary>The sides, as neighbour offsets (row, column), for which <paramref name="holds"/> is true.</summary>
    public static Sides SidesWhere(Func<int, int, bool> holds)
    {
        var sides = Sides.None;
        foreach (var (side, dy, dx) in SideOffsets)
        {
            if (holds(dy, dx))
            {
                sides |= side;
            }
        }
        return sides;
    }

    public static readonly IReadOnlyList<(Sides Side, int Dy, int Dx)> SideOffsets =
        [(Sides.Up, -1, 0), (Sides.Right, 0, 1), (Sides.Down, 1, 0), (Sides.Left, 0, -1)];

    private static int[,] Stamp(string rows)
    {
        var values = rows.Split('/').Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray()).ToArray();
        var stamp = new int[5, 5];
        for (var r = 0; r < 5; r++)
        {
            for (var c = 0; c < 5; c++)
            {
                stamp[r, c] = values[r][c];
            }
        }
        return stamp;
    }
}
