namespace LastBell.Types;

/// <summary>Stored-preference keys: each value is stored under its enumerator's name.</summary>
public enum Store
{
    Var = 0,
    SmallSchoolPassed = 1,
    Keys = 2,
    BigSchoolUnlocked = 3,
    RandomSchoolUnlocked = 4,
    CharactersUnlocked = 5,
    ShowInterstitial = 6,
    PhotoCharactersUnlocked = 7,
}
