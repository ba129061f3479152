namespace Platform.Navigation;

/// <summary>
/// How a navigation surface is baked. Walkable ground keeps <see cref="AgentRadius"/> from every obstacle, so paths
/// round corners only where an agent of that radius fits; a doorway must be at least twice the radius plus a cell wide.
/// </summary>
public sealed record BakeSettings
{
    public float CellSize { get; init; } = 0.25f;

    public float AgentRadius { get; init; } = 0.35f;

    /// <summary>Free height needed above walkable ground.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Largest difference in height between neighbouring ground that an agent steps over.</summary>
    public float StepHeight { get; init; } = 0.35f;
}
