using System.Numerics;

namespace LastBell.Gameplay;

public sealed partial class RoomsGenerator
{
    public const string LevelName = "RandomSchool";

    /// <summary>
    /// Puts the level together: every grid cell whose value has a template gets a copy of it. A corridor's template
    /// runs up and down and is turned to join rooms on its left and right; an open end nothing was built on gets
    /// the room whose openings, turned if need be, meet its corridors. The grid's cell (y, x) stands at
    /// ((13 − x) × 7.5, 0, (y − 13) × 7.5) in the world, so the printed map's up is −Z: the map of the level is the
    /// printed grid turned a half turn, as a level's north is +Z.
    /// </summary>
    public LevelFile PlaceTemplates()
    {
        for (var y = 0; y < MAP_SIZE; y++)
        {
            for (var x = 0; x < MAP_SIZE; x++)
            {
                if (Placement(y, x) is { } room)
                {
                    _rooms.Add(room);
                }
            }
        }
        if (_rooms.Count == 0)
        {
            throw new InvalidOperationException("the generator has no template for any value of its grid");
        }
        var side = Templates[0].Rows;
        var (y0, x0) = (_rooms.Min(r => r.Y), _rooms.Min(r => r.X));
        var (rows, columns) = (_rooms.Max(r => r.Y) - y0 + 1, _rooms.Max(r => r.X) - x0 + 1);
        var cells = new char[rows * side, columns * side];
        for (var r = 0; r < cells.GetLength(0); r++)
        {
            for (var c = 0; c < cells.GetLength(1); c++)
            {
                cells[r, c] = LevelFile.Outside;
            }
        }
        foreach (var room in _rooms)
        {
            var block = RoomTurns.Turn(TemplateOf(room.Value).Map, room.Turns);
            // The half turn of the whole school: the block lands mirrored in both directions.
            var (top, left) = ((rows - 1 - (room.Y - y0)) * side, (columns - 1 - (room.X - x0)) * side);
            for (var r = 0; r < side; r++)
            {
                for (var c = 0; c < side; c++)
                {
                    cells[top + side - 1 - r, left + side - 1 - c] = block[r, c];
                }
            }
        }
        var look = TemplateOf(R.Entrance);
        var map = Enumerable.Range(0, cells.GetLength(0)).Select(r => new string([.. Enumerable.Range(0, cells.GetLength(1)).Select(c => cells[r, c])]).TrimEnd()).ToList();
        return new LevelFile
        {
            Source = LevelName,
            Name = LevelName,
            CellSize = look.CellSize,
            WallHeight = look.WallHeight,
            FogDensity = look.FogDensity,
            FogColour = look.FogColour,
            Ambient = look.Ambient,
            Map = map,
            MapLines = [.. Enumerable.Range(1, map.Count)],
            // The entrance opens up the printed grid, towards −Z: the player starts looking into the school.
            StartYaw = 180f,
            Origin = new Vector3((CENTRE - x0 - columns + 0.5f) * STEP, 0f, (y0 - CENTRE - 0.5f) * STEP),
        };
    }

    /// <summary>The template of a value; the generator is given one for the entrance, which also gives the school its look.</summary>
    private LevelFile TemplateOf(R value) =>
        Types.IndexOf(value) is >= 0 and var index ? Templates[index] : throw new InvalidOperationException($"the generator has no template for {value}");

    private PlacedRoom? Placement(int y, int x)
    {
        var value = At(y, x);
        switch (value)
        {
            case R.Path when Types.Contains(R.Path):
                return new PlacedRoom(R.Path, y, x, IsRoom(At(y - 1, x)) || IsRoom(At(y + 1, x)) ? 0 : 1);
            case R.Pointer:
                var corridors = SidesWhere((dy, dx) => At(y + dy, x + dx) == R.Path);
                foreach (var room in Types.Where(t => t != R.Entrance && ExitsOf(t) != Sides.None))
                {
                    for (var turns = 0; turns < 4; turns++)
                    {
                        if (RoomTurns.Turn(ExitsOf(room), turns) == corridors)
                        {
                            return new PlacedRoom(room, y, x, turns);
                        }
                    }
                }
                return null;
            default:
                return Types.Contains(value) ? new PlacedRoom(value, y, x, 0) : null;
        }
    }

    /// <summary>A room, or an open end that gets one.</summary>
    private static bool IsRoom(R value) => value is R.Pointer or >= R.Entrance;
}
