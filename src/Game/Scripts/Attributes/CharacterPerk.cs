namespace LastBell.Attributes;

/// <summary>What sets a playable character apart from the rules every other one plays by.</summary>
[Flags]
public enum CharacterPerk
{
    None = 0,
    EveryAnswerRight = 1,
    EarnsNoKeys = 2,
}
