namespace LastBell.Content.Levels;

/// <summary>A kind of settings line: its keyword, and what reading one puts into the level being read.</summary>
public sealed record LevelLineKind(string Keyword, Action<LevelLine, LevelDraft> Read);
