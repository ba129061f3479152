namespace Platform.Diagnostics;

/// <summary>Debug lines go to the log file only; the others to the console too.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
