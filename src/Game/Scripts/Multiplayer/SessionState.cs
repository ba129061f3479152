namespace LastBell.Multiplayer;

/// <summary>The phase of a networked session; replicated as an int.</summary>
public enum SessionState
{
    Warmup = 0,
    Play = 1,
    Win = 2,
}
