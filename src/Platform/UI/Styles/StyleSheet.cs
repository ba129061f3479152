using Platform.UI.Documents;
using Platform.UI.Styles;

namespace Platform.UI;

/// <summary>
/// A parsed stylesheet: rules by element type, name ("#Name") and class (".class"), with ":hover", ":active" and
/// ":disabled" states and descendant or child steps. Pictures are found relative to the sheet's folder.
/// </summary>
public sealed class StyleSheet
{
    internal StyleSheet(string fileName, IReadOnlyList<StyleRule> rules)
    {
        FileName = fileName;
        Rules = rules;
    }

    public string FileName { get; }

    internal IReadOnlyList<StyleRule> Rules { get; }

    public int RuleCount => Rules.Count;

    /// <summary>Parses a sheet; <paramref name="fileName"/> names it in errors and is the base of relative picture paths.</summary>
    public static StyleSheet Parse(string text, string fileName) => new StyleSheetParser(text, fileName).Parse();

    /// <summary>Reads and parses a file; a damaged or missing one throws <see cref="UIFileException"/>.</summary>
    public static StyleSheet Load(string path) => Parse(UIFileText.Read(path, "stylesheet"), path);
}
