using Types;

namespace Attributes;

/// <summary>Prices in keys of the characters that must be bought; a character without an entry is free.</summary>
public static class CharactersAttributes
{
    public static readonly Dictionary<CharacterName, int> Prices = new()
    {
        [CharacterName.Sorrin] = 6,
        [CharacterName.Mibu] = 6,
        [CharacterName.Ivaro] = 6,
        [CharacterName.Tobrek] = 12,
    };
}
