using System.Numerics;
using Platform.Objects;
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>The building itself: walls tagged "Wall", the floor, the ceiling and the lintels over doorways.</summary>
public static class SchoolShell
{
    public const float FloorThickness = 0.2f;
    public const float DoorHeight = 2.4f;

    /// <summary>
    /// The longest side of one floor, ceiling or wall piece in cells: the renderer draws static pieces in squares
    /// by where they stand, so long pieces would take the light of the square their middle is in.
    /// </summary>
    public const int PieceCells = 6;

    public static void Build(GameObject root, LevelFile level)
    {
        foreach (var area in CellRectangles.Cover(level.Columns, level.Rows, (c, r) => level.At(c, r) == LevelSymbols.Wall, PieceCells))
        {
            var (centre, size) = Span(level, area);
            var wall = LevelParts.Box(root, "Wall", SchoolMaterials.Wall, centre + new Vector3(0f, level.WallHeight / 2f, 0f), new Vector3(size.X, level.WallHeight, size.Z), solid: true);
            wall.Tag = LevelParts.WallTag;
        }
        foreach (var area in CellRectangles.Cover(level.Columns, level.Rows, (c, r) => LevelSymbols.HasFloor(level.At(c, r)), PieceCells))
        {
            var (centre, size) = Span(level, area);
            LevelParts.Box(root, "Floor", SchoolMaterials.Floor, centre - new Vector3(0f, FloorThickness / 2f, 0f), new Vector3(size.X, FloorThickness, size.Z), solid: true);
            LevelParts.Box(root, "Ceiling", SchoolMaterials.Ceiling, centre + new Vector3(0f, level.WallHeight + FloorThickness / 2f, 0f), new Vector3(size.X, FloorThickness, size.Z), solid: false);
        }
        foreach (var area in CellRectangles.Cover(level.Columns, level.Rows, (c, r) => LevelSymbols.IsDoor(level.At(c, r))))
        {
            var (centre, size) = Span(level, area);
            var height = level.WallHeight - DoorHeight;
            var lintel = LevelParts.Box(root, "Lintel", SchoolMaterials.Wall, centre + new Vector3(0f, DoorHeight + height / 2f, 0f), new Vector3(size.X, height, size.Z), solid: true);
            lintel.Tag = LevelParts.WallTag;
        }
    }

    /// <summary>The floor-level centre and the ground size of a rectangle of cells.</summary>
    public static (Vector3 Centre, Vector3 Size) Span(LevelFile level, CellArea area)
    {
        var first = level.CellCentre(area.Column1, area.Row1);
        var last = level.CellCentre(area.Column2, area.Row2);
        var size = new Vector3(area.Column2 - area.Column1 + 1, 0f, area.Row2 - area.Row1 + 1) * level.CellSize;
        return ((first + last) / 2f, size);
    }
}
