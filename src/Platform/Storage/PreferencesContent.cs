namespace Platform.Storage;

/// <summary>
/// What a preferences file held: every value that could be read, why the others could not, and whether the file
/// holds anything a rewrite would drop (then it is copied aside before it is first replaced).
/// </summary>
public sealed class PreferencesContent
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    /// <summary>One line for the player per value or section that could not be read.</summary>
    public List<string> Problems { get; } = [];

    /// <summary>True when a rewrite would lose something: damaged values, repeated keys, unknown sections.</summary>
    public bool KeepOriginal { get; set; }
}
