namespace LastBell.Types;

/// <summary>The game-flow states; the names are part of the reported format.</summary>
public enum State
{
    None = 0,
    Loading = 1,
    Init = 2,
    Play = 3,
    Test = 4,
    Ad = 5,
    Locker = 6,
    BeforeDeath = 7,
    Kill = 8,
    Death = 9,
    Win = 10,
    Menu = 11,
    Characters = 12,
    Games = 13,
    Tentacle = 14,
    PhotomodeInit = 15,
    Photomode = 16,
    PhotomodeCharacter = 17,
    CharacterPick = 18,
}
