/*
 * Turns selector text into Selector objects, or throws a UIFileException with the file and line.
 * ParseList cuts the text at commas, Parse cuts each piece into steps and records the links
 * between them, and ParseCompound reads one step with a cursor that ReadName moves forward.
 */
namespace Platform.UI.Styles;

/// <summary>Reads "Type#Name.class:hover", joined by spaces (descendant) or "&gt;" (child), in lists split by commas.</summary>
internal static class SelectorParser
{
    public static List<Selector> ParseList(string text, string file, int line)
    {
        var selectors = new List<Selector>();
        foreach (var part in text.Split(','))
        {
            // An empty piece is an error, so "A,,B", a trailing comma and an empty text all throw
            // in Parse.
            selectors.Add(Parse(part.Trim(), file, line));
        }
        return selectors;
    }

    private static Selector Parse(string text, string file, int line)
    {
        if (text.Length == 0)
        {
            throw new UIFileException(file, line, "empty selector");
        }
        var steps = new List<CompoundSelector>();
        var childOnly = new List<bool>();
        var nextIsChild = false;
        // Padding ">" with spaces makes "A>B" and "A > B" give the same tokens. The null separator
        // splits at white space.
        foreach (var token in text.Replace(">", " > ").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == ">")
            {
                if (steps.Count == 0 || nextIsChild)
                {
                    throw new UIFileException(file, line, $"misplaced '>' in selector '{text}'");
                }
                nextIsChild = true;
                continue;
            }
            steps.Add(ParseCompound(token, text, file, line));
            // Kept in step with the steps list: entry i describes the link from step i-1 to step
            // i. "Panel > Label" gives [false, true]; the first entry is false because a leading
            // ">" throws.
            childOnly.Add(nextIsChild);
            nextIsChild = false;
        }
        if (nextIsChild)
        {
            throw new UIFileException(file, line, $"selector '{text}' ends with '>'");
        }
        return new Selector([.. steps], [.. childOnly], text);
    }

    private static CompoundSelector ParseCompound(string token, string selector, string file, int line)
    {
        string? type = null;
        string? name = null;
        var classes = new List<string>();
        var states = PseudoState.None;
        var i = 0;
        // Tokens are never empty, so index 0 exists. "*" leaves the type null, as does a token
        // that starts with a marker.
        if (token[0] == '*')
        {
            i = 1;
        }
        else if (IsNameChar(token[0]))
        {
            type = ReadName(token, ref i);
        }
        while (i < token.Length)
        {
            // The marker is consumed before the name, so "A.#b" stops at "." with an empty word.
            var marker = token[i++];
            var word = ReadName(token, ref i);
            if (word.Length == 0)
            {
                throw new UIFileException(file, line, $"'{marker}' without a name in selector '{selector}'");
            }
            switch (marker)
            {
                case '#':
                    // A later "#" replaces the name, while classes and states add up.
                    name = word;
                    break;
                case '.':
                    classes.Add(word);
                    break;
                case ':':
                    states |= word switch
                    {
                        "hover" => PseudoState.Hover,
                        "active" => PseudoState.Active,
                        "disabled" => PseudoState.Disabled,
                        _ => throw new UIFileException(file, line, $"unknown state ':{word}' in selector '{selector}' (known: hover, active, disabled)"),
                    };
                    break;
                default:
                    throw new UIFileException(file, line, $"unexpected '{marker}' in selector '{selector}'");
            }
        }
        return new CompoundSelector(type, name, [.. classes], states);
    }

    /// <summary>
    /// Leaves the cursor on the first character that is not part of a name; returns an empty string
    /// if it is already there.
    /// </summary>
    private static string ReadName(string token, ref int i)
    {
        var start = i;
        while (i < token.Length && IsNameChar(token[i]))
        {
            i++;
        }
        return token[start..i];
    }

    private static bool IsNameChar(char c) => char.IsLetterOrDigit(c) || c is '-' or '_';
}
