namespace Platform.Tasks;

/// <summary>Yield (or yield null) to resume in the next frame.</summary>
public sealed class WaitForNextFrame
{
    public static readonly WaitForNextFrame Instance = new();
}
