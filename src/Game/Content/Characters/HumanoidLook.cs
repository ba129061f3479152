using Platform.Rendering;

namespace LastBell.Content.Characters;

/// <summary>
/// What sets one humanoid apart: its height in world units, the lengths of its limbs and width of its body
/// relative to a student's, its colours, and an accessory added onto the built body.
/// </summary>
public sealed record HumanoidLook(
    float Height,
    Material Skin,
    Material Top,
    Material Bottom,
    Material Shoes,
    Material Eyes,
    Action<HumanoidBody> Accessory)
{
    public float LegLength { get; init; } = 1f;

    public float ArmLength { get; init; } = 1f;

    public float Width { get; init; } = 1f;

    public float HeadSize { get; init; } = 1f;

    /// <summary>Forward lean of the torso at rest, in degrees.</summary>
    public float Hunch { get; init; }
}
