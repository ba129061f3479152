using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>A trigger volume a level line places over a rectangle of cells: a scare light, or the stalker's room.</summary>
public sealed record TriggerArea(string Keyword, CellArea Area);
