/*
 * Dresses the rooms that SchoolRooms finds in a level. Build first paints walls and lays floors
 * room by room, then turns the room list into a grid of room indexes. Sign reads that grid to
 * learn which rooms lie on either side of a doorway, and Plan hands it to the SchoolPlan
 * component. The grid's numbers are positions in the same list, so both must come from one call of
 * SchoolRooms.Of.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>
/// What makes one room tell from another: its walls painted and its floor laid in its look, its name on a plate
/// over each doorway into it, seen from outside, and the plan of every room and door for the pause overlay.
/// </summary>
public static class SchoolWings
{
    public const float PaintThickness = 0.02f;
    public const float RugThickness = 0.01f;
    public static readonly Vector3 PlateSize = new(1.7f, 0.5f, 0.04f);

    public static Material Plate { get; } = new(new Vector4(0.36f, 0.12f, 0.11f, 1f)) { Emission = new Vector3(0.12f, 0.04f, 0.03f) };

    public static void Build(GameObject root, LevelFile level)
    {
        var rooms = SchoolRooms.Of(level);
        foreach (var room in rooms)
        {
            var look = RoomLooks.Looks[room.Look];
            // A corridor's walls stay unpainted, but its look may still bring a floor, as that is
            // tested separately.
            if (room.Look != RoomLooks.Corridor)
            {
                Paint(root, level, room, look.Walls);
            }
            if (look.Floor is { } floor)
            {
                Lay(root, level, room, floor);
            }
        }
        var roomAt = RoomGrid(level, rooms);
        foreach (var run in DoorRun.Find(level))
        {
            Sign(root, level, run, rooms, roomAt);
        }
        Plan(root, level, rooms, roomAt);
    }

    /// <summary>
    /// Indexed row first, then column. Cells of no room, such as walls and doorways, hold -1,
    /// because 0 is already the first room's index.
    /// </summary>
    private static int[,] RoomGrid(LevelFile level, List<SchoolRoom> rooms)
    {
        var grid = new int[level.Rows, level.Columns];
        for (var row = 0; row < level.Rows; row++)
        {
            for (var column = 0; column < level.Columns; column++)
            {
                grid[row, column] = -1;
            }
        }
        foreach (var room in rooms)
        {
            foreach (var (column, row) in room.Cells)
            {
                grid[row, column] = room.Index;
            }
        }
        return grid;
    }

    /// <summary>A thin coat over every wall face of the room, in runs of cells along each wall.</summary>
    private static void Paint(GameObject root, LevelFile level, SchoolRoom room, Material paint)
    {
        foreach (var (side, (dc, dr)) in SchoolRooms.Sides.Index())
        {
            // Keeps the room's cells whose neighbour on this side is a wall, so doorways on that
            // side get no paint.
            var faces = room.Cells.Where(c => level.At(c.Column + dc, c.Row + dr) == LevelSymbols.Wall).ToHashSet();
            var alongX = dc == 0;
            foreach (var area in CellRectangles.Cover(level.Columns, level.Rows, (c, r) => faces.Contains((c, r)), SchoolShell.PieceCells)
                .SelectMany(a => alongX ? RowsOf(a) : ColumnsOf(a)))
            {
                var (centre, size) = SchoolShell.Span(level, area);
                var outward = Outward(side);
                // Half a cell less half the coat puts the paint's back flush with the wall's face
                // and its whole thickness inside the room.
                var position = centre + outward * (level.CellSize / 2f - PaintThickness / 2f) + new Vector3(0f, level.WallHeight / 2f, 0f);
                var extent = alongX ? new Vector3(size.X, level.WallHeight, PaintThickness) : new Vector3(PaintThickness, level.WallHeight, size.Z);
                LevelParts.Box(root, "Paint", paint, position, extent, solid: false);
            }
        }
    }

    private static void Lay(GameObject root, LevelFile level, SchoolRoom room, Material floor)
    {
        foreach (var area in CellRectangles.Cover(level.Columns, level.Rows, (c, r) => room.Cells.Contains((c, r)), SchoolShell.PieceCells))
        {
            var (centre, size) = SchoolShell.Span(level, area);
            // Raised by half its thickness, so the underside rests on the floor's top and the
            // surface stands 0.01 above it.
            LevelParts.Box(root, "RoomFloor", floor, centre + new Vector3(0f, RugThickness / 2f, 0f), new Vector3(size.X, RugThickness, size.Z), solid: false);
        }
    }

    /// <summary>The name of the named room behind a doorway, on a plate over it on the side a visitor comes from.</summary>
    private static void Sign(GameObject root, LevelFile level, DoorRun run, List<SchoolRoom> rooms, int[,] roomAt)
    {
        var (centre, _) = SchoolShell.Span(level, run.Area);
        // Across a run along X the doorway leads north and south; across a run down the rows, east and west.
        var (one, other) = run.AlongX
            ? ((run.Area.Column1, run.Area.Row1 - 1), (run.Area.Column1, run.Area.Row2 + 1))
            : ((run.Area.Column1 - 1, run.Area.Row1), (run.Area.Column2 + 1, run.Area.Row1));
        // Tries both directions, so a doorway between two named rooms gets two plates, each facing
        // away from the room it names.
        foreach (var (inside, outside) in new[] { (one, other), (other, one) })
        {
            // The room behind must have a name, while the near side need only be some room; a
            // doorway onto the map's edge or a wall gets no plate.
            if (RoomOf(level, roomAt, inside) is not { } index || rooms[index].Name is not { } name || RoomOf(level, roomAt, outside) is null)
            {
                continue;
            }
            var toOutside = Vector3.Normalize(level.CellCentre(outside.Item1, outside.Item2) - level.CellCentre(inside.Item1, inside.Item2));
            // Halfway up the lintel: with walls 3 high, the plate's middle is at 2.7.
            var height = SchoolShell.DoorHeight + (level.WallHeight - SchoolShell.DoorHeight) / 2f;
            var position = centre + toOutside * (level.CellSize / 2f + PlateSize.Z / 2f) + new Vector3(0f, height, 0f);
            LevelParts.Box(root, "RoomSignPlate", Plate, position, PlateSize, solid: false, yaw: LevelParts.YawOf(toOutside));
            // Held until the layout, sort order and room name are set, then released.
            var sign = GameObject.CreateHeld(root.World, nameof(RoomSign), root.Transform);
            sign.Transform.LocalPosition = position - new Vector3(0f, 0.12f, 0f) + toOutside * 0.05f;
            var document = sign.AddComponent<ScreenDocument>();
            document.Layout = UIAssets.LoadLayout(RoomSign.LAYOUT);
            document.SortOrder = SpeechBubble.SortOrder;
            sign.AddComponent<WorldAnchor>();
            sign.AddComponent<RoomSign>().RoomName = name;
            sign.Release();
        }
    }

    /// <summary>
    /// Checks the bounds before reading the grid, since the cell beside a doorway at the map's edge
    /// can lie outside it. Off the map and in no room both give null.
    /// </summary>
    private static int? RoomOf(LevelFile level, int[,] roomAt, (int Column, int Row) cell) =>
        cell.Row >= 0 && cell.Row < level.Rows && cell.Column >= 0 && cell.Column < level.Columns && roomAt[cell.Row, cell.Column] >= 0
            ? roomAt[cell.Row, cell.Column]
            : null;

    private static void Plan(GameObject root, LevelFile level, List<SchoolRoom> rooms, int[,] roomAt)
    {
        var plan = root.AddComponent<SchoolPlan>();
        plan.Columns = level.Columns;
        plan.Rows = level.Rows;
        plan.CellSize = level.CellSize;
        plan.RoomAt = roomAt;
        // Keeps the order of the room list, so the numbers in RoomAt also pick the right entry
        // here. A room that is not a rectangle becomes several areas.
        plan.Rooms = [.. rooms.Select(room => new PlanRoom(room.Name,
            [.. CellRectangles.Cover(level.Columns, level.Rows, (c, r) => room.Cells.Contains((c, r))).Select(ToPlan)]))];
        foreach (var run in DoorRun.Find(level))
        {
            if (run.Symbol == LevelSymbols.Exit)
            {
                plan.Exits.Add(ToPlan(run.Area));
                // The middle of the exit doorway, 1.2 above the floor.
                plan.ExitPoints.Add(SchoolShell.Span(level, run.Area).Centre + new Vector3(0f, 1.2f, 0f));
            }
            else
            {
                plan.Doors.Add(ToPlan(run.Area));
            }
        }
    }

    private static PlanArea ToPlan(CellArea area) => new(area.Column1, area.Row1, area.Column2, area.Row2);

    /// <summary>
    /// The number is a position in SchoolRooms.Sides, so both must keep the same order. North, one
    /// row less, is +Z here, which means Z falls as rows rise.
    /// </summary>
    private static Vector3 Outward(int side) => side switch
    {
        0 => Vector3.UnitZ,
        1 => Vector3.UnitX,
        2 => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };

    /// <summary>A rectangle cut into its rows, for faces along X that must each sit at their own row's wall.</summary>
    private static IEnumerable<CellArea> RowsOf(CellArea area) =>
        Enumerable.Range(area.Row1, area.Row2 - area.Row1 + 1).Select(r => area with { Row1 = r, Row2 = r });

    /// <summary>
    /// Both end columns count: columns 3 to 5 give three areas, each one column wide.
    /// </summary>
    private static IEnumerable<CellArea> ColumnsOf(CellArea area) =>
        Enumerable.Range(area.Column1, area.Column2 - area.Column1 + 1).Select(c => area with { Column1 = c, Column2 = c });
}
