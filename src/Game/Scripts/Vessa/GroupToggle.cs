namespace LastBell.Gameplay;

/// <summary>A volume that switches a renderer group on (<see cref="Enables"/>) or off when the player walks in.</summary>
public sealed record GroupToggle(string Group, bool Enables, CellArea Area);
