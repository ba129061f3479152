using Types;

namespace Attributes;

/// <summary>One playable character of the roster: its name (also its model's name) and its price in keys (0: free).</summary>
public sealed record CharacterEntry(CharacterName Name, int Price)
{
    public bool Free => Price == 0;
}
