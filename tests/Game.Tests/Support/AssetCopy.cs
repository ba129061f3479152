namespace Game.Tests.Support;

/// <summary>A copy of the game's data files in a folder of its own, to damage for one test and boot from.</summary>
public sealed class AssetCopy : IDisposable
{
    public const string Folder = "Assets";

    public AssetCopy()
    {
        Copy(Path.Combine(AppContext.BaseDirectory, Folder), Path.Combine(Root, Folder));
    }

    /// <summary>The folder to boot from (<c>LaunchOptions.AssetDir</c>).</summary>
    public string Root { get; } = Directory.CreateTempSubdirectory("lastbell-install").FullName;

    /// <summary>The full path of a data file given as the game names it ("Assets/Tests/Tests.json").</summary>
    public string PathOf(string file) => Path.Combine(Root, file);

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private static void Copy(string source, string target)
    {
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(source))
        {
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        }
        foreach (var folder in Directory.GetDirectories(source))
        {
            Copy(folder, Path.Combine(target, Path.GetFileName(folder)));
        }
    }
}
