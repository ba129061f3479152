using LastBell.Types;

namespace LastBell.Attributes;

/// <summary>
/// One booster: its name, how long it lasts once granted (0: for the rest of the level), the analytics event its
/// grant sends, and the play screen's element that shows its seconds left or its reading.
/// </summary>
public sealed record BoosterEntry(BoosterName Name, float Seconds, string Event, string Readout)
{
    public bool IsTimed => Seconds > 0f;
}
