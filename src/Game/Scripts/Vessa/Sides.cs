namespace LastBell.Gameplay;

/// <summary>The sides of a grid cell as the printed map shows them, up being row 0.</summary>
[Flags]
public enum Sides
{
    None = 0,
    Up = 1,
    Right = 2,
    Down = 4,
    Left = 8,
}
