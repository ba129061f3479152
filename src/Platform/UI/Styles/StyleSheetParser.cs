/*
 * Turns sheet text into a StyleSheet in one forward pass with a shared cursor. Parse skips space
 * and comments, then ParseRule cuts out the selector text and the body with ReadUntil and hands
 * them to SelectorParser and DeclarationParser. Code that moves the position past a newline must
 * also raise the line, or errors name the wrong one. The cursor is not reset, so an instance
 * serves one Parse call.
 */
using System.Text;

namespace Platform.UI.Styles;

/// <summary>Reads the rules of a stylesheet: "selector, selector { property: value; … }" with /* comments */.</summary>
internal sealed class StyleSheetParser(string text, string fileName)
{
    private readonly List<StyleRule> _rules = [];
    private int _position;
    private int _line = 1;

    public StyleSheet Parse()
    {
        while (true)
        {
            SkipSpaceAndComments();
            if (_position >= text.Length)
            {
                break;
            }
            ParseRule();
        }
        return new StyleSheet(fileName, _rules);
    }

    private void ParseRule()
    {
        // Taken before ReadUntil moves the line on; Parse has already skipped blank lines, so this
        // is where the selector starts.
        var selectorLine = _line;
        var selectorText = ReadUntil('{', "a '{' after the selector");
        // ReadUntil stops on the brace without consuming it.
        _position++;
        var selectors = SelectorParser.ParseList(selectorText, fileName, selectorLine);
        var bodyLine = _line;
        var body = ReadUntil('}', "a '}' closing the rule");
        _position++;
        var declarations = new ElementStyle();
        DeclarationParser.Parse(body, declarations, fileName, bodyLine);
        // The rules of a selector list share one ElementStyle: two selectors add two rules with
        // the same object, so a change through one shows in both.
        foreach (var selector in selectors)
        {
            _rules.Add(new StyleRule(selector, declarations, selectorLine));
        }
    }

    /// <summary>Text up to the stop character, comments left out; counts lines as it goes.</summary>
    private string ReadUntil(char stop, string expected)
    {
        var start = _line;
        var read = new StringBuilder();
        while (_position < text.Length && text[_position] != stop)
        {
            var c = text[_position];
            // The stop character has already ended the loop, so a brace here is the other one: '}'
            // in a selector or '{' in a body, which rules out nested blocks.
            if (c is '{' or '}')
            {
                throw new UIFileException(fileName, _line, $"unexpected '{c}': expected {expected}");
            }
            if (c == '/' && _position + 1 < text.Length && text[_position + 1] == '*')
            {
                SkipComment();
                read.Append(' ');
                continue;
            }
            if (c == '\n')
            {
                _line++;
            }
            read.Append(c);
            _position++;
        }
        if (_position >= text.Length)
        {
            throw new UIFileException(fileName, start, $"the file ends before {expected}");
        }
        return read.ToString();
    }

    private void SkipSpaceAndComments()
    {
        while (_position < text.Length)
        {
            var c = text[_position];
            if (c == '/' && _position + 1 < text.Length && text[_position + 1] == '*')
            {
                SkipComment();
            }
            else if (char.IsWhiteSpace(c))
            {
                if (c == '\n')
                {
                    _line++;
                }
                _position++;
            }
            else
            {
                return;
            }
        }
    }

    private void SkipComment()
    {
        var start = _line;
        var end = text.IndexOf("*/", _position + 2, StringComparison.Ordinal);
        if (end < 0)
        {
            throw new UIFileException(fileName, start, "a comment is not closed with '*/'");
        }
        for (var i = _position; i < end; i++)
        {
            if (text[i] == '\n')
            {
                _line++;
            }
        }
        _position = end + 2;
    }
}
