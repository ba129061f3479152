using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>The building's own map symbols; the symbols of things in a cell are in <see cref="LevelLegend"/>.</summary>
public static class LevelSymbols
{
    public const char Outside = LevelFile.Outside;
    public const char Wall = '#';
    public const char Floor = '.';
    public const char Door = 'D';
    public const char Exit = 'E';
    public const char Start = '@';
    public const char Paper = 'P';

    /// <summary>Marker symbols and the marker type each places.</summary>
    public static readonly IReadOnlyDictionary<char, Point.PointType> Markers = new Dictionary<char, Point.PointType>
    {
        ['w'] = Point.PointType.TeacherWalk,
        ['T'] = Point.PointType.TeacherSpawn,
        [Paper] = Point.PointType.PaperSpawn,
        ['B'] = Point.PointType.BoosterSpawn,
        ['V'] = Point.PointType.VendingSpawn,
        ['C'] = Point.PointType.CoinSpawn,
        ['s'] = Point.PointType.StudentWalk,
        ['S'] = Point.PointType.StudentSpawn,
        ['N'] = Point.PointType.NyxaWalk,
    };

    /// <summary>A door with settings of its own, given on a "door" line: the digits 1 to 9.</summary>
    public static bool IsNumberedDoor(char symbol) => symbol is >= '1' and <= '9';

    public static bool IsDoor(char symbol) => symbol is Door or Exit || IsNumberedDoor(symbol);

    /// <summary>Symbols the shell, the doors and the start build, which no table may take.</summary>
    public static bool IsStructural(char symbol) => symbol is Outside or Wall or Floor or Start || IsDoor(symbol);

    public static bool IsKnown(char symbol) => IsStructural(symbol) || LevelLegend.Symbols.ContainsKey(symbol);

    /// <summary>Every cell but open air and walls has floor and ceiling over it.</summary>
    public static bool HasFloor(char symbol) => symbol is not (Outside or Wall);
}
