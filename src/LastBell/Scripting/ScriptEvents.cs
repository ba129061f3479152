using Platform.Analytics;

namespace LastBell.Scripting;

/// <summary>The analytics events a script checks: those written to the analytics file since the start or the last mark.</summary>
public sealed class ScriptEvents(string analyticsPath)
{
    private int _seen = AnalyticsRecord.ReadFile(analyticsPath).Count;

    public IReadOnlyList<AnalyticsRecord> SinceMark() => AnalyticsRecord.ReadFile(analyticsPath).Skip(_seen).ToList();

    public void Mark() => _seen = AnalyticsRecord.ReadFile(analyticsPath).Count;

    /// <summary>Whether an event of this name carries every PARAM=VALUE given (values may be quoted).</summary>
    public static bool Matches(AnalyticsRecord record, string name, IEnumerable<string> parameters) =>
        record.Name == name && parameters.All(p =>
        {
            var split = p.IndexOf('=', StringComparison.Ordinal);
            if (split <= 0)
            {
                throw new ScriptError($"'{p}' is not PARAM=VALUE");
            }
            var value = p[(split + 1)..];
            value = value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;
            return record.Parameters.TryGetValue(p[..split], out var actual) && actual == value;
        });
}
