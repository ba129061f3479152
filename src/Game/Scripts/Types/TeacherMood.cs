namespace LastBell.Types;

/// <summary>A teacher's mood, kept per teacher in the game state and shown as faces on the play screen.</summary>
public enum TeacherMood
{
    Calm = 0,
    Angry = 1,
}
