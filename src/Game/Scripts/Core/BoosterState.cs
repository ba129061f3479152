namespace LastBell.Core;

/// <summary>What one booster is doing in the level being played.</summary>
public sealed class BoosterState
{
    public bool Enabled;

    /// <summary>Seconds left of a timed booster.</summary>
    public float Time;

    /// <summary>The booster's latest reading (the radar's whole metres), or null before it has one.</summary>
    public int? Reading;
}
