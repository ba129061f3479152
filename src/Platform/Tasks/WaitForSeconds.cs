namespace Platform.Tasks;

/// <summary>Yield to wait this many seconds of game time (at least until the next frame).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
