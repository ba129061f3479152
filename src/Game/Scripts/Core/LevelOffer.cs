namespace LastBell.Core;

/// <summary>
/// How the menu offers a school: its price in keys (0: free), whether it is open already, how buying unlocks it,
/// and the prefix of its analytics events ("big_school" gives "big_school_click" and "big_school_unlock").
/// </summary>
public sealed record LevelOffer(int Price, string EventPrefix, Func<GameState, bool>? IsOpen = null, Action<GameState>? Unlock = null)
{
    public bool Free => Price == 0;
}
