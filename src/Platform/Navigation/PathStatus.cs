namespace Platform.Navigation;

public enum PathStatus
{
    /// <summary>The path ends at the destination (or at the nearest walkable point to it).</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends as near to it as the start's ground allows.</summary>
    Partial,

    /// <summary>The start is not on any navigation surface.</summary>
    Invalid,
}
