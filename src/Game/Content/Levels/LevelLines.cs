namespace LastBell.Content.Levels;

/// <summary>
/// Every kind of settings line a level file may hold, by keyword. A subsystem with lines of its own lists them
/// in a table of its own and adds that table here; the reader needs no change.
/// </summary>
public static class LevelLines
{
    public const string MapKeyword = "map";

    public static readonly IReadOnlyDictionary<string, LevelLineKind> Kinds = Table(LevelSettingLines.Kinds, DoorLines.Kinds, GroupLines.Kinds, MonsterSymbols.Kinds, RoomLines.Kinds, SchoolTriggers.Kinds);

    /// <summary>One table of several; a keyword given twice, or the map's own, is refused when the game starts.</summary>
    public static IReadOnlyDictionary<string, LevelLineKind> Table(params IReadOnlyList<LevelLineKind>[] sources)
    {
        var table = new Dictionary<string, LevelLineKind>();
        foreach (var kind in sources.SelectMany(s => s))
        {
            if (kind.Keyword == MapKeyword || !table.TryAdd(kind.Keyword, kind))
            {
                throw new InvalidOperationException($"the level line \"{kind.Keyword}\" is registered twice");
            }
        }
        return table;
    }
}
