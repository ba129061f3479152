namespace Platform.Runtime;

/// <summary>What the process was started with: the data folder, the editor flag, and whether a window exists.</summary>
public sealed record AppEnvironment(string DataFolder, bool IsEditor = false, bool IsHeadless = true)
{
    /// <summary>A path inside the data folder.</summary>
    public string DataPath(string fileName) => Path.Combine(DataFolder, fileName);
}
