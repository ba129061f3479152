namespace LastBell.Content.Levels;

/// <summary>The hunter's patrol round: the cells it walks to, in order, from a level's "circuit" line.</summary>
public sealed record HunterCircuit(IReadOnlyList<(int Column, int Row)> Cells, int Line);
