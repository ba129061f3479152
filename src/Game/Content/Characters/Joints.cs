namespace LastBell.Content.Characters;

/// <summary>Names of the joints that the character cycles move.</summary>
public static class Joints
{
    public const string Hips = "Hips";
    public const string Torso = "Torso";
    public const string Head = "Head";
    public const string Jaw = "Jaw";
    public const string ArmLeft = "ArmL";
    public const string ArmRight = "ArmR";
    public const string LegLeft = "LegL";
    public const string LegRight = "LegR";

    /// <summary>Tentacle segments are "Segment1" at the root to "Segment{count}" at the tip.</summary>
    public static string Segment(int number) => $"Segment{number}";
}
