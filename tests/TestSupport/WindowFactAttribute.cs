namespace TestSupport;

/// <summary>A test that opens the real window; skipped with the reason when no X display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XDisplay.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
