namespace LastBell.Multiplayer;

/// <summary>How an avatar's part in the match stands, as the session role holder decided it.</summary>
public enum AvatarOutcome
{
    InPlay = 0,
    Escaped = 1,
    Eliminated = 2,
}
