/*
 * Forwards events to the current AnalyticsController, on every call or, through the once-only
 * methods, just the first time this instance meets the name.
 */
using Platform.Objects;

namespace LastBell.Core;

/// <summary>The analytics facade every part calls; the once-only variants send an event name once per scene lifetime.</summary>
public sealed class LogsController : WorldSingleton<LogsController>
{
    public static int LOG_VERSION;

    /// <summary>
    /// Filled by the once-only methods alone, so a plain LogEvent does not stop a later
    /// LogEventOnce of the same name.
    /// </summary>
    private readonly Dictionary<string, bool> _flags = [];

    private static AnalyticsController Analytics => AnalyticsController.Current!;

    public void LogEvent(string key) => Analytics.LogBaseEvent(key);

    public void LogIntEvent(string key, string param, int val) => Analytics.LogIntEvent(key, param, val);

    public void LogFloatEvent(string key, string param, float val) => Analytics.LogFloatEvent(key, param, val);

    public void LogStringEvent(string key, string param, string? val) => Analytics.LogStringEvent(key, param, val);

    public void LogEventOnce(string key)
    {
        if (FirstTime(key))
        {
            LogEvent(key);
        }
    }

    public void LogFloatEventOnce(string key, string param, float val)
    {
        if (FirstTime(key))
        {
            LogFloatEvent(key, param, val);
        }
    }

    public void LogStringEventOnce(string key, string param, string? val)
    {
        if (FirstTime(key))
        {
            LogStringEvent(key, param, val);
        }
    }

    /// <summary>
    /// TryAdd marks the name and returns false if it was already there. Parameter and value are not
    /// compared: after LogFloatEventOnce("a", "x", 1f), LogStringEventOnce("a", "y", "z") sends
    /// nothing.
    /// </summary>
    private bool FirstTime(string key) => _flags.TryAdd(key, true);
}
