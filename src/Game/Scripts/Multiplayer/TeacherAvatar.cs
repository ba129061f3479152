namespace Multiplayer;

/// <summary>The teacher of the match: seen through its own eyes when a person plays it.</summary>
public class TeacherAvatar : Avatar
{
    public TeacherAvatar() => AvatarType = Type.Teacher;
}
