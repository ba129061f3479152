using System.Numerics;
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>
/// A level while its file is read: the settings lines fill it, and checks they leave for later run once the
/// whole file, map included, has been read.
/// </summary>
public sealed class LevelDraft(string source)
{
    private readonly List<(LevelLine Line, Action<LevelFile, LevelLine> Check)> _checks = [];

    public string Source { get; } = source;

    public string? Name { get; set; }

    public float CellSize { get; set; } = LevelDefaults.CellSize;

    public float WallHeight { get; set; } = LevelDefaults.WallHeight;

    public float FogDensity { get; set; } = LevelDefaults.FogDensity;

    public Vector4 FogColour { get; set; } = LevelDefaults.FogColour;

    public float Ambient { get; set; } = LevelDefaults.Ambient;

    public List<string> Map { get; } = [];

    public List<int> MapLines { get; } = [];

    public Dictionary<char, DoorSettings> Doors { get; } = [];

    /// <summary>The line each numbered door's settings were given on.</summary>
    public Dictionary<char, int> DoorLines { get; } = [];

    public Dictionary<string, CellArea> Groups { get; } = [];

    public List<GroupToggle> Toggles { get; } = [];

    /// <summary>What registered line kinds read that the level file has no property of its own for.</summary>
    public List<object> Entries { get; } = [];

    /// <summary>A check of <paramref name="line"/> against the whole level, run once the file is read.</summary>
    public void CheckLater(LevelLine line, Action<LevelFile, LevelLine> check) => _checks.Add((line, check));

    public void RunChecks(LevelFile level)
    {
        foreach (var (line, check) in _checks)
        {
            check(level, line);
        }
    }
}
