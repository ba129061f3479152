namespace LastBell.Content.Levels;

/// <summary>A "room" line: a floor cell of the room it names, the look of its walls and floor, and its name.</summary>
public sealed record RoomLine(int Column, int Row, string Look, string Name, int Line);
