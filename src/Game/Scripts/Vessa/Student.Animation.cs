namespace LastBell.Gameplay;

public sealed partial class Student
{
    /// <summary>The student's animator switches: walking, and talking in a speech bubble.</summary>
    public readonly record struct Animation(bool Walk, bool Talk);
}
