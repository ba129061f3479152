namespace LastBell.Content.Levels;

/// <summary>One room or corridor: the floor cells walls and doors close in, its look, and its name (null: unnamed).</summary>
public sealed record SchoolRoom(int Index, IReadOnlySet<(int Column, int Row)> Cells, string Look, string? Name);
