using LastBell.Types;

namespace LastBell.Attributes;

/// <summary>The playable roster in the order the screens show it, and the prices of the characters that must be bought.</summary>
public static class CharactersAttributes
{
    public static readonly IReadOnlyList<CharacterEntry> Roster =
    [
        new(CharacterName.Pemmel, 0, "Free. Quick on the stairs, always ready."),
        new(CharacterName.Sorrin, 6, "Calm under pressure."),
        new(CharacterName.Ivaro, 6, "Knows every shortcut."),
        new(CharacterName.Mibu, 6, "Small enough to slip past."),
        new(CharacterName.Tobrek, 12, "Every answer counts as right, but wins earn no keys.", CharacterPerk.EveryAnswerRight | CharacterPerk.EarnsNoKeys),
    ];

    /// <summary>Prices in keys of the characters that must be bought; a character without an entry is free.</summary>
    public static readonly Dictionary<CharacterName, int> Prices = Roster.Where(c => !c.Free).ToDictionary(c => c.Name, c => c.Price);

    public static bool IsPlayable(CharacterName name) => Roster.Any(c => c.Name == name);

    /// <summary>The roster's row of a character; null for one that is not playable.</summary>
    public static CharacterEntry? Of(CharacterName name) => Roster.FirstOrDefault(c => c.Name == name);

    /// <summary>Whether the character plays with the perk; one that is not playable has none.</summary>
    public static bool Has(CharacterName name, CharacterPerk perk) => Of(name) is { } entry && entry.Perks.HasFlag(perk);
}
