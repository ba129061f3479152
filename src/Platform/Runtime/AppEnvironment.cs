namespace Platform.Runtime;

/// <summary>
/// What the process was started with: the data folder, the editor flag, whether a window exists, and the folder
/// the game's data files (levels, screens, tests) are read from, beside the program unless told otherwise.
/// </summary>
public sealed record AppEnvironment(string DataFolder, bool IsEditor = false, bool IsHeadless = true)
{
    public string AssetFolder { get; init; } = AppContext.BaseDirectory;

    /// <summary>A path inside the data folder.</summary>
    public string DataPath(string fileName) => Path.Combine(DataFolder, fileName);

    /// <summary>The full path of a game data file given relative to the asset folder.</summary>
    public string AssetPath(string relativePath) => Path.GetFullPath(relativePath, AssetFolder);
}
