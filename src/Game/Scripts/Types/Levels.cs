namespace LastBell.Types;

/// <summary>The three schools; a level travels through the game as the enumerator's name.</summary>
public enum Levels
{
    SmallSchool = 0,
    BigSchool = 1,
    RandomSchool = 2,
}
