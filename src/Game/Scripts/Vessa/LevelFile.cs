using System.Numerics;

namespace LastBell.Gameplay;

/// <summary>
/// A school as pure data, read from its level file or put together by the generator: the map, the look, the
/// door settings, the renderer groups and what registered line kinds add.
/// </summary>
public sealed class LevelFile
{
    /// <summary>The symbol of open air, which is also what lies outside the map.</summary>
    public const char Outside = ' ';

    public required string Source { get; init; }

    public required string Name { get; init; }

    public float CellSize { get; init; } = LevelDefaults.CellSize;

    public float WallHeight { get; init; } = LevelDefaults.WallHeight;

    public float FogDensity { get; init; } = LevelDefaults.FogDensity;

    public Vector4 FogColour { get; init; } = LevelDefaults.FogColour;

    public float Ambient { get; init; } = LevelDefaults.Ambient;

    public required IReadOnlyList<string> Map { get; init; }

    /// <summary>Where the map's south-west corner (its local origin) stands in the world; a read file stands at the origin.</summary>
    public Vector3 Origin { get; init; }

    /// <summary>Where the player looks at the start, in degrees from north (+Z) towards east (+X).</summary>
    public float StartYaw { get; init; }

    /// <summary>The file line of each map row, for faults found while building.</summary>
    public required IReadOnlyList<int> MapLines { get; init; }

    /// <summary>The line of the "map" keyword, for faults of the map as a whole.</summary>
    public int MapStart { get; init; }

    public IReadOnlyDictionary<char, DoorSettings> Doors { get; init; } = new Dictionary<char, DoorSettings>();

    /// <summary>The line each numbered door's settings were given on.</summary>
    public IReadOnlyDictionary<char, int> DoorLines { get; init; } = new Dictionary<char, int>();

    public IReadOnlyDictionary<string, CellArea> Groups { get; init; } = new Dictionary<string, CellArea>();

    public IReadOnlyList<GroupToggle> Toggles { get; init; } = [];

    /// <summary>What registered line kinds read; each kind finds its own by type with <see cref="EntriesOf{T}"/>.</summary>
    public IReadOnlyList<object> Entries { get; init; } = [];

    public int Rows => Map.Count;

    public int Columns => Map.Count == 0 ? 0 : Map.Max(r => r.Length);

    public IEnumerable<T> EntriesOf<T>() => Entries.OfType<T>();

    /// <summary>The symbol at a cell; outside the map, or past the end of a short row, is open air.</summary>
    public char At(int column, int row) =>
        row >= 0 && row < Map.Count && column >= 0 && column < Map[row].Length ? Map[row][column] : Outside;

    /// <summary>The centre of a cell on the floor, in world units: columns run along +X, rows towards −Z.</summary>
    public Vector3 CellCentre(int column, int row) => new((column + 0.5f) * CellSize, 0f, (Rows - row - 0.5f) * CellSize);

    /// <summary>How many cells hold <paramref name="symbol"/>.</summary>
    public int CountOf(char symbol) => Map.Sum(row => row.Count(c => c == symbol));

    /// <summary>The file line of a map row, or of the map's start for a row outside it.</summary>
    public int LineOf(int row) => row >= 0 && row < MapLines.Count ? MapLines[row] : MapStart;
}
