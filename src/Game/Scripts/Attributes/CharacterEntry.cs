using LastBell.Types;

namespace LastBell.Attributes;

/// <summary>
/// One playable character of the roster: its name (also its model's name), its price in keys (0: free) and the line
/// the roster and the picker show for it, and its perks.
/// </summary>
public sealed record CharacterEntry(CharacterName Name, int Price, string Line, CharacterPerk Perks = CharacterPerk.None)
{
    public bool Free => Price == 0;
}
