/*
 * Splits a string into line ranges in one greedy pass and derives the measured size from those
 * ranges. BreakLines does the work and asks Advance for the width of each rune; Measure runs it
 * into the shared _scratch list, takes the widest line and multiplies the line count by
 * LineHeight. The lines hold offsets, so they mean something only together with the same string.
 * Because Measure reuses one list, an instance must not measure on two threads at once.
 */
using System.Numerics;
using System.Text;

namespace Platform.UI;

/// <summary>
/// Breaks text into lines at spaces (or anywhere in a word too long for the line) and at new lines, measuring with
/// the glyph metrics; the painter draws from the same lines, so what is measured is what is drawn.
/// </summary>
public sealed class TextLayoutEngine(IGlyphMetrics metrics) : ITextMeasurer
{
    private readonly List<TextLine> _scratch = [];

    public IGlyphMetrics Metrics { get; } = metrics;

    public Vector2 Measure(string text, ResolvedStyle style, float maxWidth)
    {
        _scratch.Clear();
        BreakLines(text, style, maxWidth, _scratch);
        var width = 0f;
        foreach (var line in _scratch)
        {
            width = Math.Max(width, line.Width);
        }
        // An empty string still gets one line from BreakLines, so it measures zero wide and one
        // line high.
        return new Vector2(MathF.Ceiling(width), _scratch.Count * LineHeight(style));
    }

    public float LineHeight(ResolvedStyle style) => Metrics.LineHeight(style.Font, style.FontStyle, style.FontSize);

    public float Advance(int codePoint, ResolvedStyle style) =>
        Emoji.IsInvisible(codePoint) ? 0
        : Emoji.IsEmoji(codePoint) ? style.FontSize * Emoji.Width
        : Metrics.Advance(codePoint, style.Font, style.FontStyle, style.FontSize);

    /// <summary>Appends the lines of <paramref name="text"/> to <paramref name="lines"/>; NoWrap breaks only at new lines.</summary>
    public void BreakLines(string text, ResolvedStyle style, float maxWidth, List<TextLine> lines)
    {
        // An infinite or NaN width turns wrapping off, just as NoWrap does.
        var wrap = style.WhiteSpace == WhiteSpace.Normal && float.IsFinite(maxWidth);
        // The slack keeps text that fits exactly from wrapping through float rounding.
        var limit = maxWidth + 0.01f;
        var lineStart = 0;
        var width = 0f;
        var breakAt = -1;
        var widthAtBreak = 0f;
        var i = 0;
        while (i < text.Length)
        {
            var rune = Rune.GetRuneAt(text, i);
            var units = rune.Utf16SequenceLength;
            if (rune.Value == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, width));
                i += units;
                lineStart = i;
                width = 0;
                breakAt = -1;
                continue;
            }
            var advance = Advance(rune.Value, style);
            // A space never triggers a wrap, so it may overrun the limit. The test i > lineStart
            // leaves at least one rune on each wrapped line, so even a zero width makes progress.
            if (wrap && rune.Value != ' ' && width + advance > limit && i > lineStart)
            {
                // With advances of 10 and a width of 45, "ab cd" overflows at 'd': the line (0, 2,
                // 20) is added, the space is skipped, and the new line starts at 3 with the
                // remeasured 10 of "c".
                if (breakAt > lineStart)
                {
                    lines.Add(new TextLine(lineStart, breakAt - lineStart, widthAtBreak));
                    lineStart = breakAt + 1;
                    width = MeasureRange(text, lineStart, i, style);
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0;
                }
                breakAt = -1;
            }
            if (rune.Value == ' ')
            {
                breakAt = i;
                // Taken before the space is added, so the space a line breaks at does not count in
                // its width.
                widthAtBreak = width;
            }
            width += advance;
            i += units;
        }
        // Added even when nothing is left, so text that ends in a new line gets an empty last
        // line.
        lines.Add(new TextLine(lineStart, text.Length - lineStart, TrimmedWidth(text, lineStart, text.Length, width, style)));
    }

    private float MeasureRange(string text, int start, int end, ResolvedStyle style)
    {
        var width = 0f;
        for (var i = start; i < end;)
        {
            var rune = Rune.GetRuneAt(text, i);
            width += Advance(rune.Value, style);
            i += rune.Utf16SequenceLength;
        }
        return width;
    }

    /// <summary>Trailing spaces of the last line take no room.</summary>
    private float TrimmedWidth(string text, int start, int end, float width, ResolvedStyle style)
    {
        while (end > start && text[end - 1] == ' ')
        {
            width -= Advance(' ', style);
            end--;
        }
        return width;
    }
}
