namespace Platform.Tasks;

/// <summary>Yield to resume at the end of the frame, after rendering and before deferred destroys.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
