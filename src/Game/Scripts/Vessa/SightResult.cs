namespace LastBell.Gameplay;

/// <summary>What a sight ray met: nothing within reach, the object looked for, or something in front of it.</summary>
public enum SightResult
{
    Nothing = 0,
    Seen = 1,
    Blocked = 2,
}
