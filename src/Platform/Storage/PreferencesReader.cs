/*
 * Turns the bytes of a preferences file into a PreferencesContent, from which Preferences takes
 * its tables. Read parses the whole document, then walks the sections in file order through
 * ReadSection, which hands each value to ReadInt or ReadString; they all write into the one
 * content object. Faults come in two sizes: Problem records one lost value or section, while
 * Damaged discards everything gathered so far. Both set KeepOriginal, which makes Preferences copy
 * the file aside before replacing it.
 */
using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// Reads the stored preferences value by value: one value that does not parse is reported and left out, the rest
/// are kept. A key given twice keeps its last value.
/// </summary>
public static class PreferencesReader
{
    /// <summary>
    /// Preferences.ToJson writes under these same names. Changing one turns that section of
    /// existing files into an unknown one, and its values start from their defaults.
    /// </summary>
    public const string IntsSection = "ints";
    public const string StringsSection = "strings";

    /// <summary>Nesting is bounded by the file's size alone, so that one deeply nested value is lost on its own.</summary>
    private static readonly JsonDocumentOptions Reading = new() { MaxDepth = int.MaxValue };

    public static PreferencesContent Read(ReadOnlyMemory<byte> json)
    {
        var content = new PreferencesContent();
        // The JSON parser does not accept a byte order mark, so without this step a file saved
        // with one would be reported as damaged and lose every value.
        if (json.Span.StartsWith(Utf8Mark))
        {
            json = json[Utf8Mark.Length..];
        }
        try
        {
            // An empty file ends in the JsonException branch below. Names and values are copied
            // out as strings and ints, so content stays usable after the document is disposed.
            using var document = JsonDocument.Parse(json, Reading);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return Damaged(content, "the file does not hold a JSON object");
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var section in document.RootElement.EnumerateObject())
            {
                // A repeated section is merged, not refused: "ints" holding a, then "ints" again
                // holding b, gives both a and b.
                if (!seen.Add(section.Name))
                {
                    Log.Warning($"preferences: the section {SafeText.Quote(section.Name)} is given more than once; its values are read in order");
                    content.KeepOriginal = true;
                }
                ReadSection(content, section);
            }
        }
        catch (JsonException exception)
        {
            return Damaged(content, $"the file is not valid JSON ({SafeText.Line(exception.Message, 100)})");
        }
        catch (InvalidOperationException)
        {
            // Only a section's name leads here, as HasTextName and TryGetText catch bad text
            // inside a section. Values already read from earlier sections are dropped too.
            return Damaged(content, "a stored name is not valid text");
        }
        return content;
    }

    private static ReadOnlySpan<byte> Utf8Mark => [0xEF, 0xBB, 0xBF];

    private static PreferencesContent Damaged(PreferencesContent content, string problem)
    {
        content.Ints.Clear();
        content.Strings.Clear();
        content.Problems.Clear();
        content.Problems.Add($"{Capitalised(problem)}; every value starts from its default.");
        content.KeepOriginal = true;
        return content;
    }

    private static void ReadSection(PreferencesContent content, JsonProperty section)
    {
        var isInts = section.NameEquals(IntsSection);
        if (!isInts && !section.NameEquals(StringsSection))
        {
            Log.Warning($"preferences: the unknown section {SafeText.Quote(section.Name)} is not read; the file will be kept aside before it is rewritten");
            content.KeepOriginal = true;
            return;
        }
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            Problem(content, $"The \"{section.Name}\" section is not a JSON object; its values start from their defaults.");
            return;
        }
        foreach (var value in section.Value.EnumerateObject())
        {
            if (!HasTextName(value))
            {
                Problem(content, $"A stored name in the \"{section.Name}\" section is not valid text; its value starts from its default.");
                continue;
            }
            // Both tables are checked, so a key lives in one of them only, as the setters of
            // Preferences also ensure. The earlier value goes before the new one is read: with
            // "a": 1 and then "a": "x" under ints, a ends up absent and starts from its default,
            // not from 1.
            if (content.Ints.ContainsKey(value.Name) || content.Strings.ContainsKey(value.Name))
            {
                Log.Warning($"preferences: {SafeText.Quote(value.Name)} is stored more than once; the last value is used");
                content.KeepOriginal = true;
                content.Ints.Remove(value.Name);
                content.Strings.Remove(value.Name);
            }
            if (isInts)
            {
                ReadInt(content, value);
            }
            else
            {
                ReadString(content, value);
            }
        }
    }

    private static void ReadInt(PreferencesContent content, JsonProperty value)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 1.5 and for 3000000000, which is beyond an int, so both are reported and left
        // out.
        if (value.Value.ValueKind == JsonValueKind.Number && value.Value.TryGetInt32(out var number))
        {
            content.Ints[value.Name] = number;
        }
        else
        {
            Problem(content, $"The stored value {SafeText.Quote(value.Name)} is not a whole number; it starts from its default.");
        }
    }

    private static void ReadString(PreferencesContent content, JsonProperty value)
    {
        if (value.Value.ValueKind == JsonValueKind.String && TryGetText(value.Value) is { } text)
        {
            content.Strings[value.Name] = text;
        }
        else
        {
            Problem(content, $"The stored value {SafeText.Quote(value.Name)} is not text; it starts from its default.");
        }
    }

    /// <summary>False when the name escapes half of a surrogate pair or holds bytes that are not UTF-8.</summary>
    private static bool HasTextName(JsonProperty value)
    {
        try
        {
            _ = value.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The text of a JSON string, or null when it escapes half of a surrogate pair (no valid text).</summary>
    private static string? TryGetText(JsonElement value)
    {
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static void Problem(PreferencesContent content, string problem)
    {
        content.Problems.Add(problem);
        content.KeepOriginal = true;
    }

    private static string Capitalised(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
}
