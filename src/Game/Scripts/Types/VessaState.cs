namespace LastBell.Types;

/// <summary>The Vessa hunter's state, mirrored in the game state.</summary>
public enum VessaState
{
    Idle = 0,
    Patrol = 1,
    Chase = 2,
}
