/*
 * Looks a key up in the JSON preferences file, under "ints" first and then under "strings", and
 * gives null when the file or the key is absent.
 */
using System.Text.Json;

namespace LastBell.Scripting;

/// <summary>A stored preference read from the file on disk, as an integer or a text.</summary>
public static class ScriptPreferences
{
    public static object? Read(string path, string key)
    {
        // On Linux and macOS a broken link makes FollowLinks return null, so the link's own path
        // is tested; its kind is Link, which is reported as an error below and not taken for an
        // absent file.
        var kind = FileKinds.Of(FileKinds.FollowLinks(path) ?? path);
        if (kind == FileKind.Nothing)
        {
            return null;
        }
        if (kind != FileKind.Regular)
        {
            // Reading a pipe would wait for a writer for ever.
            throw new ScriptError($"the preferences file is a {kind.ToString().ToLowerInvariant()}, not a regular file");
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            if (root.TryGetProperty("ints", out var ints) && ints.TryGetProperty(key, out var number))
            {
                return number.GetInt32();
            }
            if (root.TryGetProperty("strings", out var strings) && strings.TryGetProperty(key, out var text))
            {
                return text.GetString();
            }
            return null;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException)
        {
            throw new ScriptError($"the preferences file does not read: {exception.Message}");
        }
    }
}
