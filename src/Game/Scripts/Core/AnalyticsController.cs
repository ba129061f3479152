using System.Globalization;
using Platform.Analytics;
using Platform.Diagnostics;
using Platform.Objects;

namespace LastBell.Core;

/// <summary>
/// The adapter to the analytics back end. Events sent before the back end's prerequisite check has completed
/// are queued and sent, in order, once it reports success; the completion is taken up on the main thread.
/// In the editor events only become debug log lines.
/// </summary>
public sealed class AnalyticsController : WorldSingleton<AnalyticsController>
{
    private readonly List<Action> _queue = [];
    private bool _isInit;
    private Task<AnalyticsDependencyStatus>? _check;

    public bool IsReady => _isInit;

    public int QueuedCount => _queue.Count;

    /// <summary>
    /// Blocks until the back end's check has completed (or the time is up), so that a host running frames faster than
    /// real time sees the same order of events as a player would; the completion is still taken up in Update.
    /// </summary>
    public void WaitForCheck(TimeSpan timeout)
    {
        try
        {
            _check?.Wait(timeout);
        }
        catch (AggregateException)
        {
            // A failed check is reported when Update takes it up.
        }
    }

    private IAnalyticsSdk? Sdk => World.GetService<IAnalyticsSdk>();

    public void LogBaseEvent(string key) => WithAppCheck(() => LogEvent(key, []), key, null, null);

    public void LogIntEvent(string key, string param, int val)
    {
        var text = val.ToString(CultureInfo.InvariantCulture);
        WithAppCheck(() => LogEvent(key, [new AnalyticsParameter(param, text)]), key, param, text);
    }

    public void LogFloatEvent(string key, string param, float val)
    {
        var text = val.ToString(CultureInfo.InvariantCulture);
        WithAppCheck(() => LogEvent(key, [new AnalyticsParameter(param, text)]), key, param, text);
    }

    public void LogStringEvent(string key, string param, string? val) =>
        WithAppCheck(() => LogEvent(key, [new AnalyticsParameter(param, val)]), key, param, val);

    /// <summary>In the editor writes "event param value" to the debug log instead of running <paramref name="callback"/>.</summary>
    public void WithAppCheck(Action callback, string eventName, string? param, string? value)
    {
        if (World.Environment.IsEditor)
        {
            Log.Info($"{eventName} {param} {value}");
            return;
        }
        callback();
    }

    public void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var sdk = Sdk;
        if (sdk is null)
        {
            return;
        }
        if (_isInit)
        {
            sdk.LogEvent(eventName, parameters);
        }
        else
        {
            _queue.Add(() => sdk.LogEvent(eventName, parameters));
        }
    }

    protected override void Start()
    {
        if (World.Environment.IsEditor)
        {
            return;
        }
        var sdk = Sdk;
        if (sdk is null)
        {
            Log.Info("Analytics are switched off: events are dropped.");
            return;
        }
        _check = sdk.CheckAndFixDependenciesAsync();
    }

    /// <summary>Polls the asynchronous check, so that its completion is handled on the main thread.</summary>
    protected override void Update()
    {
        if (_check is not { IsCompleted: true } check)
        {
            return;
        }
        _check = null;
        var status = check.IsCompletedSuccessfully ? check.Result : AnalyticsDependencyStatus.UnavailableOther;
        if (status != AnalyticsDependencyStatus.Available)
        {
            Log.Error($"Could not resolve all analytics dependencies: {status}");
            return;
        }
        var sdk = Sdk!;
        sdk.Initialize();
        sdk.ReportUncaughtErrorsAsFatal = true;
        _isInit = true;
        foreach (var send in _queue)
        {
            send();
        }
        _queue.Clear();
    }
}
