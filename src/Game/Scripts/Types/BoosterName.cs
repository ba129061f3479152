namespace LastBell.Types;

/// <summary>The boosters a school offers for a rewarded advertisement; the names are also their analytics events' stems.</summary>
public enum BoosterName
{
    Sneaker = 0,
    Disguise = 1,
    Radar = 2,
}
