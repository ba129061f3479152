namespace LastBell.Gameplay;

/// <summary>A template placed on a grid cell of a generated school: the cell's value, where, and its quarter turns clockwise.</summary>
public sealed record PlacedRoom(RoomsGenerator.R Value, int Y, int X, int Turns);
