namespace LastBell.Gameplay;

/// <summary>Quarter turns, clockwise as the printed map shows them, of a room's sides and of its fragment's cells.</summary>
public static class RoomTurns
{
    public static Sides Turn(Sides sides, int turns)
    {
        var bits = (int)sides;
        for (var i = 0; i < (turns % 4 + 4) % 4; i++)
        {
            bits = (bits << 1 & 0b1110) | (bits >> 3 & 1);
        }
        return (Sides)bits;
    }

    /// <summary>The rows of a square map turned clockwise <paramref name="turns"/> times.</summary>
    public static char[,] Turn(IReadOnlyList<string> rows, int turns)
    {
        var size = rows.Count;
        var cells = new char[size, size];
        for (var r = 0; r < size; r++)
        {
            for (var c = 0; c < size; c++)
            {
                cells[r, c] = c < rows[r].Length ? rows[r][c] : LevelFile.Outside;
            }
        }
        for (var i = 0; i < (turns % 4 + 4) % 4; i++)
        {
            var turned = new char[size, size];
            for (var r = 0; r < size; r++)
            {
                for (var c = 0; c < size; c++)
                {
                    turned[r, c] = cells[size - 1 - c, r];
                }
            }
            cells = turned;
        }
        return cells;
    }
}
