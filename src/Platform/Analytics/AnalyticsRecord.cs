/*
 * Reads analytics events back from the line format that JsonLinesAnalytics writes. ReadFile hands
 * each line to TryParse and keeps the parsed ones in file order, skipping the others silently. The
 * event time is not carried into the record.
 */
using System.Globalization;
using System.Text.Json;

namespace Platform.Analytics;

/// <summary>One event read back from a JSON-lines analytics file; parameter values as text.</summary>
public sealed record AnalyticsRecord(string Name, IReadOnlyDictionary<string, string?> Parameters)
{
    /// <summary>Reads every well-formed line of the file (none when it does not exist).</summary>
    public static List<AnalyticsRecord> ReadFile(string path)
    {
        var records = new List<AnalyticsRecord>();
        if (!File.Exists(path))
        {
            return records;
        }
        // Sharing write access lets the file be read while JsonLinesAnalytics still has it open
        // for appending.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            if (TryParse(line, out var record))
            {
                records.Add(record);
            }
        }
        return records;
    }

    public static bool TryParse(string line, out AnalyticsRecord record)
    {
        // On a false return the record stays null, so callers must check the result first.
        record = null!;
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            var parameters = new Dictionary<string, string?>(StringComparer.Ordinal);
            if (root.TryGetProperty("parameters", out var section) && section.ValueKind == JsonValueKind.Object)
            {
                foreach (var property in section.EnumerateObject())
                {
                    // A repeated name keeps its last value. Numbers pass through double, so 1.50
                    // reads back as "1.5"; true, arrays and objects keep their raw JSON text.
                    parameters[property.Name] = property.Value.ValueKind switch
                    {
                        JsonValueKind.String => property.Value.GetString(),
                        JsonValueKind.Number => property.Value.GetDouble().ToString(CultureInfo.InvariantCulture),
                        JsonValueKind.Null => null,
                        _ => property.Value.GetRawText(),
                    };
                }
            }
            // A null name becomes empty text, while a missing or non-text name throws and so
            // rejects the line.
            record = new AnalyticsRecord(root.GetProperty("name").GetString() ?? "", parameters);
            return true;
        }
        catch (Exception exception) when (exception is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return false;
        }
    }
}
