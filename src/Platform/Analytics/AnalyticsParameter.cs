namespace Platform.Analytics;

/// <summary>One event parameter: a text value, or a number where the event carries one.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, double? Number = null)
{
    public static AnalyticsParameter OfNumber(string name, double number) => new(name, null, number);
}
