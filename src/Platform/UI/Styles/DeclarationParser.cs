/*
 * Splits declaration text at semicolons and hands each name and value to StyleProperties, which
 * writes into the target style. The first faulty declaration throws with its file and line, and
 * those applied before it stay in the target.
 */
namespace Platform.UI.Styles;

/// <summary>Reads "property: value; …" into a style, for stylesheet rules and inline styles of layout files.</summary>
internal static class DeclarationParser
{
    public static void Parse(string text, ElementStyle target, string file, int firstLine)
    {
        var line = firstLine;
        foreach (var declaration in text.Split(';'))
        {
            // Blank lines before a declaration count towards its line: with firstLine 5, a piece
            // starting with one newline is reported at 6.
            var declarationLine = line + LeadingNewlines(declaration);
            line += declaration.Count(c => c == '\n');
            var trimmed = declaration.Trim();
            if (trimmed.Length == 0)
            {
                continue;
            }
            var colon = trimmed.IndexOf(':');
            // Splits at the first colon, so a value may contain more; a colon at position 0 means
            // the name is missing.
            if (colon <= 0)
            {
                throw new UIFileException(file, declarationLine, $"'{trimmed}' is not a 'property: value' declaration");
            }
            var property = trimmed[..colon].Trim().ToLowerInvariant();
            var value = trimmed[(colon + 1)..].Trim();
            if (value.Length == 0)
            {
                throw new UIFileException(file, declarationLine, $"'{property}' has no value");
            }
            if (!StyleProperties.TryApply(property, new StyleValue(value, property, file, declarationLine), target))
            {
                throw new UIFileException(file, declarationLine, $"unknown property '{property}'");
            }
        }
    }

    private static int LeadingNewlines(string declaration)
    {
        var count = 0;
        foreach (var c in declaration)
        {
            if (c == '\n')
            {
                count++;
            }
            else if (!char.IsWhiteSpace(c))
            {
                break;
            }
        }
        return count;
    }
}
