namespace Platform.Analytics;

/// <summary>The analytics back end: a one-time prerequisite check, then named events with parameters.</summary>
public interface IAnalyticsSdk
{
    /// <summary>Checks (and where possible fixes) what the back end needs; completes asynchronously.</summary>
    Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Sets the back end up once the check reported every prerequisite available.</summary>
    void Initialize();

    /// <summary>Whether uncaught errors are reported as fatal by the back end's crash reporter, where it has one.</summary>
    bool ReportUncaughtErrorsAsFatal { get; set; }

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
