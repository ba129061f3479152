using System.Numerics;

namespace Content.Levels;

/// <summary>A school as its level file describes it: the map, the look, the door settings and the renderer groups.</summary>
public sealed class LevelFile
{
    public required string Source { get; init; }

    public required string Name { get; init; }

    public float CellSize { get; init; } = 1f;

    public float WallHeight { get; init; } = 3.2f;

    public float FogDensity { get; init; }

    public Vector4 FogColour { get; init; } = new(0.29f, 0.33f, 0.38f, 1f);

    public float Ambient { get; init; } = 0.4f;

    public required IReadOnlyList<string> Map { get; init; }

    /// <summary>The file line of each map row, for faults found while building.</summary>
    public required IReadOnlyList<int> MapLines { get; init; }

    public IReadOnlyDictionary<char, DoorSettings> Doors { get; init; } = new Dictionary<char, DoorSettings>();

    public IReadOnlyDictionary<string, CellArea> Groups { get; init; } = new Dictionary<string, CellArea>();

    public IReadOnlyList<GroupToggle> Toggles { get; init; } = [];

    public int Rows => Map.Count;

    public int Columns => Map.Count == 0 ? 0 : Map.Max(r => r.Length);

    /// <summary>The symbol at a cell; outside the map, or past the end of a short row, is open air.</summary>
    public char At(int column, int row) =>
        row >= 0 && row < Map.Count && column >= 0 && column < Map[row].Length ? Map[row][column] : LevelSymbols.Outside;

    /// <summary>The centre of a cell on the floor, in world units: columns run along +X, rows towards −Z.</summary>
    public Vector3 CellCentre(int column, int row) => new((column + 0.5f) * CellSize, 0f, (Rows - row - 0.5f) * CellSize);
}
