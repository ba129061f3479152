/*
 * Covers a grid greedily: the scan goes in reading order, takes the first free marked cell as a
 * top left corner, grows it and marks the block as taken. The rectangles therefore never overlap
 * and hold no unmarked cell.
 */
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>Covers the marked cells of a map with few rectangles: each grows right as far as it can, then down, up to a longest side.</summary>
public static class CellRectangles
{
    /// <summary>
    /// The callback may be asked about one cell several times, so it must give the same answer
    /// throughout a call.
    /// </summary>
    public static List<CellArea> Cover(int columns, int rows, Func<int, int, bool> marked, int maxSide = int.MaxValue)
    {
        var taken = new bool[columns, rows];
        var areas = new List<CellArea>();
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                if (taken[column, row] || !marked(column, row))
                {
                    continue;
                }
                var right = column;
                // With maxSide 3 and a start in column 2, right stops at 4. A maxSide below 1
                // still yields single cells.
                while (right + 1 < columns && right + 1 - column < maxSide && !taken[right + 1, row] && marked(right + 1, row))
                {
                    right++;
                }
                var bottom = row;
                // The width is fixed by now, so one taken or unmarked cell in the next row ends
                // the growth.
                while (bottom + 1 < rows && bottom + 1 - row < maxSide && RowFree(bottom + 1, column, right, taken, marked))
                {
                    bottom++;
                }
                for (var r = row; r <= bottom; r++)
                {
                    for (var c = column; c <= right; c++)
                    {
                        taken[c, r] = true;
                    }
                }
                areas.Add(new CellArea(column, row, right, bottom));
            }
        }
        return areas;
    }

    private static bool RowFree(int row, int from, int to, bool[,] taken, Func<int, int, bool> marked)
    {
        for (var column = from; column <= to; column++)
        {
            if (taken[column, row] || !marked(column, row))
            {
                return false;
            }
        }
        return true;
    }
}
