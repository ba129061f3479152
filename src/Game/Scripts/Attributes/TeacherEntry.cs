using LastBell.Types;

namespace LastBell.Attributes;

/// <summary>
/// One kind of subject teacher: its name (also the name of its face on the play screen and of its analytics value),
/// the subject whose failed tests anger it, the character model it wears, its walking speed by the number of
/// finished tests (entry 0 applies from the start) and the collider tag its body carries (doors open for it).
/// </summary>
public sealed record TeacherEntry(TeacherName Name, string Subject, string Model, IReadOnlyList<float> Speeds, string Tag)
{
    /// <summary>The text the game shows and reports for this teacher.</summary>
    public string Title => Name.ToString();
}
