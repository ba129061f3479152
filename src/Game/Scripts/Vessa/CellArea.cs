namespace LastBell.Gameplay;

/// <summary>A rectangle of map cells, corners included, columns and rows counted from 0 at the top left.</summary>
public readonly record struct CellArea(int Column1, int Row1, int Column2, int Row2)
{
    public bool Contains(int column, int row) => column >= Column1 && column <= Column2 && row >= Row1 && row <= Row2;
}
