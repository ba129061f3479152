using LastBell.Types;

namespace LastBell.Attributes;

/// <summary>The subject teachers a school can hold, in the order the level places them and the play screen shows them.</summary>
public static class TeachersAttributes
{
    /// <summary>The tag of every character body that doors open for.</summary>
    public const string DOOR_TAG = "Vessa";

    /// <summary>Walking speed by the number of finished tests: calm at first, close to the player's walk after nine.</summary>
    public static readonly IReadOnlyList<float> Speeds = [1.6f, 1.75f, 1.9f, 2.05f, 2.2f, 2.35f, 2.5f, 2.65f, 2.8f, 2.95f];

    public static readonly IReadOnlyList<TeacherEntry> Teachers =
    [
        new(TeacherName.Vessa, "Math", "Vessa", Speeds, DOOR_TAG),
        new(TeacherName.Marrick, "Science", "Marrick", Speeds, DOOR_TAG),
        new(TeacherName.Oswy, "Languages", "Oswy", Speeds, DOOR_TAG),
    ];

    /// <summary>The subjects of the tests file, one per teacher.</summary>
    public static readonly IReadOnlyList<string> Subjects = [.. Teachers.Select(t => t.Subject)];

    /// <summary>The row of a teacher; null for a name no row has.</summary>
    public static TeacherEntry? Of(TeacherName name) => Teachers.FirstOrDefault(t => t.Name == name);
}
