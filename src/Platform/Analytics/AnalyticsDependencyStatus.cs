namespace Platform.Analytics;

/// <summary>Outcome of the back end's prerequisite check.</summary>
public enum AnalyticsDependencyStatus
{
    Available,
    UnavailableMissing,
    UnavailableOther,
}
