using Platform.UI.Documents;

namespace Platform.UI;

/// <summary>
/// A parsed layout file: the element tree of one screen and the stylesheets it names. Each showing of the screen
/// builds a fresh tree from it.
/// </summary>
public sealed class LayoutAsset
{
    internal LayoutAsset(string fileName, IReadOnlyList<StyleSheet> styleSheets, IReadOnlyList<LayoutNode> nodes)
    {
        FileName = fileName;
        StyleSheets = styleSheets;
        Nodes = nodes;
    }

    public string FileName { get; }

    /// <summary>The sheets the file names, in order; the toolkit's default sheet comes before them all.</summary>
    public IReadOnlyList<StyleSheet> StyleSheets { get; }

    internal IReadOnlyList<LayoutNode> Nodes { get; }

    /// <summary>Parses layout text; <paramref name="fileName"/> names it in errors and is the base of relative paths.</summary>
    public static LayoutAsset Parse(string xml, string fileName) => new LayoutParser(xml, fileName).Parse();

    /// <summary>Reads and parses a layout file and its stylesheets; any fault throws <see cref="UIFileException"/>.</summary>
    public static LayoutAsset Load(string path) => Parse(UIFileText.Read(path, "layout"), path);

    /// <summary>Builds the file's elements as fresh children of <paramref name="root"/>.</summary>
    public void BuildInto(VisualElement root)
    {
        foreach (var node in Nodes)
        {
            root.Add(node.Build());
        }
    }

    /// <summary>A new panel with the default sheet and this file's sheets, holding a fresh tree.</summary>
    public Panel CreatePanel(ITextMeasurer measurer)
    {
        var panel = new Panel([DefaultTheme.Sheet, .. StyleSheets], measurer);
        BuildInto(panel.Root);
        return panel;
    }
}
