using System.Collections.Concurrent;

namespace Platform.UI;

/// <summary>Layout files and stylesheets by full path, each parsed once and shared by every showing.</summary>
public static class UIAssets
{
    private static readonly ConcurrentDictionary<string, LayoutAsset> Layouts = new();
    private static readonly ConcurrentDictionary<string, StyleSheet> Sheets = new();

    /// <summary>Folder the game's data files are copied to; relative paths start here.</summary>
    public static string BaseDirectory { get; set; } = AppContext.BaseDirectory;

    public static LayoutAsset LoadLayout(string path) => Layouts.GetOrAdd(FullPath(path), LayoutAsset.Load);

    public static StyleSheet LoadStyleSheet(string path) => Sheets.GetOrAdd(FullPath(path), StyleSheet.Load);

    private static string FullPath(string path) => Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Combine(BaseDirectory, path));
}
