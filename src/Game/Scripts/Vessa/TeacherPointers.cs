using Platform.Runtime;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>The most recently enabled teacher of each name in one world; entries are never cleared.</summary>
public sealed class TeacherPointers
{
    private readonly Dictionary<TeacherName, Teacher> _teachers = [];

    public static TeacherPointers Of(World world) => world.GetOrAddService(static () => new TeacherPointers());

    public Teacher? this[TeacherName name]
    {
        get => _teachers.GetValueOrDefault(name);
        set => _teachers[name] = value!;
    }
}
