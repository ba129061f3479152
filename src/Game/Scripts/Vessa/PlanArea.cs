namespace LastBell.Gameplay;

/// <summary>A rectangle of a school's map cells, corners included, counted from 0 at the top left (north-west).</summary>
public readonly record struct PlanArea(int Column1, int Row1, int Column2, int Row2);
