namespace Multiplayer;

/// <summary>A student of the match: seen through a camera behind its head when a person plays it.</summary>
public class StudentAvatar : Avatar
{
    public StudentAvatar() => AvatarType = Type.Student;
}
