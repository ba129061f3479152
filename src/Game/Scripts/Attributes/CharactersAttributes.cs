using Types;

namespace Attributes;

/// <summary>The playable roster in the order the screens show it, and the prices of the characters that must be bought.</summary>
public static class CharactersAttributes
{
    public static readonly IReadOnlyList<CharacterEntry> Roster =
    [
        new(CharacterName.Pemmel, 0),
        new(CharacterName.Sorrin, 6),
        new(CharacterName.Ivaro, 6),
        new(CharacterName.Mibu, 6),
        new(CharacterName.Tobrek, 12),
    ];

    /// <summary>Prices in keys of the characters that must be bought; a character without an entry is free.</summary>
    public static readonly Dictionary<CharacterName, int> Prices = Roster.Where(c => !c.Free).ToDictionary(c => c.Name, c => c.Price);

    public static bool IsPlayable(CharacterName name) => Roster.Any(c => c.Name == name);
}
