using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>Where the game keeps its preferences, logs and pictures on each desktop system.</summary>
public static class DataFolder
{
    public const string ApplicationFolderName = "LastBell";

    public static string Resolve(string? overridePath)
    {
        if (!string.IsNullOrEmpty(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), ApplicationFolderName);
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", ApplicationFolderName);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var dataHome = string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg) ? Path.Combine(home, ".local", "share") : xdg;
        return Path.Combine(dataHome, ApplicationFolderName);
    }

    /// <summary>
    /// Creates the folder when it can. A folder that cannot be created is logged, not thrown: the game then runs
    /// without saving, and the preferences say why.
    /// </summary>
    public static bool TryCreate(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the data folder {SafeText.Line(folder)} cannot be created: {SafeText.Line(exception.Message)}");
            return false;
        }
    }
}
