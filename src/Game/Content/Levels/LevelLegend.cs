namespace LastBell.Content.Levels;

/// <summary>
/// The map symbols that build something in their own cell, by symbol. A subsystem with symbols of its own lists
/// them in a table of its own and adds that table here; the reader and the builder need no change.
/// </summary>
public static class LevelLegend
{
    public static readonly IReadOnlyDictionary<char, LevelSymbol> Symbols = Table(SchoolProps.Symbols, SchoolMarkers.Symbols, TentacleTemplate.Symbols, MonsterSymbols.Symbols, HeldTeacherSymbols.Symbols);

    /// <summary>One table of several; a symbol given twice, or one of the building's own, is refused when the game starts.</summary>
    public static IReadOnlyDictionary<char, LevelSymbol> Table(params IReadOnlyList<LevelSymbol>[] sources)
    {
        var table = new Dictionary<char, LevelSymbol>();
        foreach (var symbol in sources.SelectMany(s => s))
        {
            if (LevelSymbols.IsStructural(symbol.Symbol) || !table.TryAdd(symbol.Symbol, symbol))
            {
                throw new InvalidOperationException($"the map symbol '{symbol.Symbol}' is registered twice");
            }
        }
        return table;
    }
}
