using System.Globalization;
using System.Text.Json;
using Platform.Diagnostics;
using Platform.Storage;

namespace Settings;

/// <summary>
/// Reads and writes "settings.json". A file that cannot be read as settings gives the defaults and is copied aside
/// first, as "settings.json.damaged-TIME", so that nothing is lost when the defaults are next written over it.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The settings in the file, the defaults when there is none, or the defaults and why when it is damaged.</summary>
    public static SettingsRead Read(string path)
    {
        if (!File.Exists(path))
        {
            return Directory.Exists(path)
                ? new SettingsRead(new GameSettings(), $"{FileName} is a folder, not a file; it is left alone and settings are not saved.", CanSave: false)
                : new SettingsRead(new GameSettings(), null);
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new SettingsRead(new GameSettings(), $"{FileName} cannot be read ({exception.Message}); the defaults are used and settings are not saved.", CanSave: false);
        }
        GameSettings settings;
        try
        {
            settings = JsonSerializer.Deserialize<GameSettings>(text, Json) ?? throw new JsonException("the file holds null");
        }
        catch (JsonException exception)
        {
            return SetAside(path, SafeText.Line(exception.Message, 160));
        }
        foreach (var adjusted in settings.Clamp())
        {
            Log.Warning($"{FileName}: {adjusted}; its default is used");
        }
        return new SettingsRead(settings, null);
    }

    public static void Write(string path, GameSettings settings) => DurableFile.WriteAllText(path, JsonSerializer.Serialize(settings, Json));

    private static SettingsRead SetAside(string path, string reason)
    {
        var aside = $"{path}.damaged-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        try
        {
            DurableFile.Copy(path, aside);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new SettingsRead(new GameSettings(), $"{FileName} could not be read ({reason}) nor copied aside ({exception.Message}); the defaults are used and it is left as it is.", CanSave: false);
        }
        return new SettingsRead(new GameSettings(), $"{FileName} could not be read ({reason}); the settings are back to their defaults, and the file as it was is kept as {Path.GetFileName(aside)}.");
    }
}
