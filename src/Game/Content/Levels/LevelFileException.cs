using LastBell.Core;

namespace LastBell.Content.Levels;

/// <summary>A level file that cannot be built: the file, the line (0 when the fault is the file as a whole) and why.</summary>
public sealed class LevelFileException(string file, int line, string reason)
    : LevelBuildException(line > 0 ? $"{file}:{line}: {reason}" : $"{file}: {reason}")
{
    public string File { get; } = file;

    public int Line { get; } = line;

    public string Reason { get; } = reason;
}
