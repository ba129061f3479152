using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>
/// A map symbol with a thing of its own in its cell: what it means, what it builds there, and what the map must
/// give it (a wall prop needs a wall beside it), checked when the file is read.
/// </summary>
public sealed record LevelSymbol(char Symbol, string Meaning, Action<LevelCell> Build, Func<LevelFile, int, int, string?>? Check = null);
