/*
 * Checks line breaking and measuring, mostly with ApproximateGlyphMetrics so that results do not
 * depend on font files; the last test reads the shipped fonts instead. Lines obtains a resolved
 * style from Style, lets the shared engine fill a list of ranges, and cuts those ranges out of the
 * source text for comparison.
 */
using Platform.UI;

namespace Platform.Tests.UI;

public class TextTests
{
    private static readonly TextLayoutEngine Engine = new(new ApproximateGlyphMetrics());

    private static ResolvedStyle Style(WhiteSpace whiteSpace = WhiteSpace.Normal)
    {
        var element = new Label();
        element.Style.FontSize = 20;
        element.Style.WhiteSpace = whiteSpace;
        // A style is resolved only as part of a panel, so the label is added to a throwaway one
        // and updated once.
        var panel = new Panel([], Engine);
        panel.Root.Add(element);
        panel.Update();
        return element.ResolvedStyle;
    }

    private static string[] Lines(string text, float width, WhiteSpace whiteSpace = WhiteSpace.Normal)
    {
        var lines = new List<TextLine>();
        Engine.BreakLines(text, Style(whiteSpace), width, lines);
        return [.. lines.Select(l => text.Substring(l.Start, l.Length))];
    }

    /// <summary>
    /// The space or newline at a break belongs to neither line, a word wider than the limit is cut
    /// where it stops fitting, and empty text still yields one empty line.
    /// </summary>
    [Theory]
    [InlineData("one two three four five", 130, new[] { "one two", "three four", "five" })]
    [InlineData("one two", 1000, new[] { "one two" })]
    [InlineData("first\nsecond line", 1000, new[] { "first", "second line" })]
    [InlineData("unbreakablewordhere", 60, new[] { "unbre", "akabl", "eword", "here" })]
    [InlineData("", 100, new[] { "" })]
    public void TextBreaksAtSpacesNewLinesAndInsideLongWords(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void NoWrapBreaksOnlyAtNewLines() =>
        Assert.Equal(["one two three four five", "six"], Lines("one two three four five\nsix", 50, WhiteSpace.NoWrap));

    [Fact]
    public void EmojiTakeASquareAndJoinersTakeNothing()
    {
        var style = Style();
        Assert.Equal(24, Engine.Measure("😊", style, float.PositiveInfinity).X);
        Assert.Equal(Engine.Measure("😊😱", style, float.PositiveInfinity).X, Engine.Measure("😊\u200D😱\uFE0F", style, float.PositiveInfinity).X);
        // At 24 units each, two emoji take 48 of the 50 and a third would need 72. The break must
        // also fall between surrogate pairs, never inside one.
        Assert.Equal(["😊😅", "😂"], Lines("😊😅😂", 50));
    }

    [Fact]
    public void ShippedFontsMeasureFromTheirFiles()
    {
        var fonts = ShippedFonts.Default;
        var wide = fonts.Advance('W', FontFace.Text, FontStyle.Normal, 24);
        var narrow = fonts.Advance('i', FontFace.Text, FontStyle.Normal, 24);
        Assert.InRange(narrow, 3, 10);
        Assert.True(wide > 2 * narrow);
        Assert.True(fonts.Advance('W', FontFace.Text, FontStyle.Bold, 24) > wide);
        Assert.InRange(fonts.LineHeight(FontFace.Text, FontStyle.Normal, 24), 26, 30);
        Assert.True(fonts.Files[2].HasGlyph('A'));
        Assert.Equal(0, fonts.FileIndex('\u2603', FontFace.Display, FontStyle.Normal));
    }
}
