namespace LastBell.Gameplay;

/// <summary>One room or corridor of a school's plan: its name (null for a corridor) and the cells it covers.</summary>
public sealed record PlanRoom(string? Name, IReadOnlyList<PlanArea> Areas);
