using System.Globalization;
using System.Text.Json;

namespace Platform.Analytics;

/// <summary>
/// The desktop analytics back end: each event becomes one JSON line (time, name, parameters) appended to a file.
/// The prerequisite check makes sure the file can be opened for appending.
/// </summary>
public sealed class JsonLinesAnalytics(string filePath, Func<DateTime>? clock = null) : IAnalyticsSdk
{
    private readonly Func<DateTime> _clock = clock ?? (() => DateTime.UtcNow);
    private readonly object _gate = new();
    private StreamWriter? _writer;

    public string FilePath { get; } = filePath;

    public bool ReportUncaughtErrorsAsFatal { get; set; }

    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            return AnalyticsDependencyStatus.Available;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return AnalyticsDependencyStatus.UnavailableOther;
        }
    });

    public void Initialize()
    {
        lock (_gate)
        {
            Open();
        }
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var line = FormatLine(_clock(), name, parameters);
        lock (_gate)
        {
            try
            {
                Open().WriteLine(line);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // A full disk or a lost folder costs the event, never the game; the next event tries a fresh file.
                Diagnostics.Log.Warning($"analytics: the event {name} could not be written: {Diagnostics.SafeText.Line(exception.Message)}");
                Close();
            }
        }
    }

    private void Close()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // The buffered line cannot be flushed either; the handle is released all the same.
        }
    }

    private StreamWriter Open() =>
        _writer ??= new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };

    /// <summary>One event as a compact JSON object on a single line.</summary>
    public static string FormatLine(DateTime time, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            foreach (var parameter in parameters)
            {
                if (parameter.Number is { } number)
                {
                    json.WriteNumber(parameter.Name, number);
                }
                else if (parameter.Text is null)
                {
                    json.WriteNull(parameter.Name);
                }
                else
                {
                    json.WriteString(parameter.Name, parameter.Text);
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
