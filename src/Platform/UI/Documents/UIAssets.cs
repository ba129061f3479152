using System.Collections.Concurrent;

namespace Platform.UI;

/// <summary>
/// Layout files and stylesheets by full path, each parsed once and shared by every showing. A relative path is one
/// of the engine's own files beside the program; the game gives full paths from its environment's asset folder.
/// </summary>
public static class UIAssets
{
    private static readonly ConcurrentDictionary<string, LayoutAsset> Layouts = new();
    private static readonly ConcurrentDictionary<string, StyleSheet> Sheets = new();

    public static LayoutAsset LoadLayout(string path) => Layouts.GetOrAdd(FullPath(path), LayoutAsset.Load);

    public static StyleSheet LoadStyleSheet(string path) => Sheets.GetOrAdd(FullPath(path), StyleSheet.Load);

    private static string FullPath(string path) => Path.GetFullPath(path, AppContext.BaseDirectory);
}
