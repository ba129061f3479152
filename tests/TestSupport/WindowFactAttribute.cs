using Xunit.Sdk;

namespace TestSupport;

/// <summary>
/// A test that opens the real window, in the window category; skipped with the reason when no X display can be had.
/// </summary>
[TraitDiscoverer("TestSupport.WindowTraitDiscoverer", "TestSupport")]
public sealed class WindowFactAttribute : FactAttribute, ITraitAttribute
{
    public WindowFactAttribute()
    {
        if (XDisplay.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
