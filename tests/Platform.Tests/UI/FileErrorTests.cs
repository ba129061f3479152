/*
 * Feeds damaged layouts and stylesheets to the parsers and checks that each fault surfaces as a
 * UIFileException with file, line and cause. Most cases parse text in memory under a made-up file
 * name, which the error must repeat at the head of its message. The last test loads real files, to
 * see which of two linked files gets the blame.
 */
using Platform.UI;

namespace Platform.Tests.UI;

public class FileErrorTests
{
    /// <summary>
    /// The line is that of the fault, not of the element around it: a wrong attribute or style on
    /// its own line counts there, one below the opening tag. An unclosed element shows up where the
    /// parser meets the end tag that does not match.
    /// </summary>
    [Theory]
    [InlineData("<Layout>\n<Element>\n</Layout>", 3, "not well-formed XML")]
    [InlineData("<Screen />", 1, "root element must be <Layout>")]
    [InlineData("<Layout>\n\n<Buton name=\"Play\" />\n</Layout>", 3, "unknown element type <Buton>")]
    [InlineData("<Layout>\n<Label\n  colour=\"red\" />\n</Layout>", 3, "has no attribute 'colour'")]
    [InlineData("<Layout>\n<Element\n  style=\"width: 10px; height: tall\" />\n</Layout>", 3, "height: 'tall' is not a number")]
    [InlineData("<Layout>\n<Image src=\"missing.png\" />\n</Layout>", 2, "picture 'missing.png'")]
    [InlineData("<Layout>\n<Style src=\"nowhere.uss\" />\n</Layout>", 2, "stylesheet 'nowhere.uss' not found")]
    [InlineData("<Layout>\n<Element>text</Element>\n</Layout>", 2, "cannot hold text")]
    [InlineData("<Layout>\n<Button shortcut=\"Hyper\" />\n</Layout>", 2, "shortcut 'Hyper' is not an action name")]
    public void ADamagedLayoutNamesTheFileTheLineAndTheFault(string xml, int line, string fault)
    {
        var error = Assert.Throws<UIFileException>(() => LayoutAsset.Parse(xml, "menu.xml"));
        Assert.Equal("menu.xml", error.File);
        Assert.Equal(line, error.Line);
        Assert.Contains(fault, error.Message);
        Assert.StartsWith($"menu.xml:{line}: ", error.Message);
    }

    [Theory]
    [InlineData(65)]
    [InlineData(200_000)]
    public void ALayoutNestedTooDeeplyIsAFaultNotACrash(int depth)
    {
        // Depth 65 is the first past the limit, and 200,000 is deep enough to exhaust the stack of
        // an unguarded recursive reader, which .NET cannot catch as an exception.
        var xml = "<Layout>" + string.Concat(Enumerable.Repeat("<Element>", depth)) + string.Concat(Enumerable.Repeat("</Element>", depth)) + "</Layout>";
        var error = Assert.Throws<UIFileException>(() => LayoutAsset.Parse(xml, "deep.xml"));
        Assert.Contains("nest deeper than 64 levels", error.Message);
        // Exactly 64 nested elements must parse without throwing; the Layout root is not counted.
        LayoutAsset.Parse("<Layout>" + string.Concat(Enumerable.Repeat("<Element>", 64)) + string.Concat(Enumerable.Repeat("</Element>", 64)) + "</Layout>", "deep.xml");
    }

    [Theory]
    [InlineData("Button {\n  width: 10px;\n  colr: red;\n}", 3, "unknown property 'colr'")]
    [InlineData("\n\nButton { display: hidden; }", 3, "display: 'hidden' is not one of flex, none")]
    [InlineData("Button {\n  color: #12345;\n}", 2, "'#12345' is not a colour")]
    [InlineData("Button:pressed { color: red; }", 1, "unknown state ':pressed'")]
    [InlineData("/* open\n\n", 1, "comment is not closed")]
    [InlineData("Label {\n color: red;\n", 1, "ends before a '}'")]
    [InlineData("Label color: red; }", 1, "unexpected '}'")]
    [InlineData(".menu > { color: red; }", 1, "ends with '>'")]
    [InlineData("Label { width }", 1, "'width' is not a 'property: value' declaration")]
    public void ADamagedStylesheetNamesTheFileTheLineAndTheFault(string text, int line, string fault)
    {
        var error = Assert.Throws<UIFileException>(() => StyleSheet.Parse(text, "menu.uss"));
        Assert.Equal(line, error.Line);
        Assert.Contains(fault, error.Message);
        Assert.StartsWith($"menu.uss:{line}: ", error.Message);
    }

    [Fact]
    public void AFaultInANamedStylesheetIsReportedInThatSheet()
    {
        var folder = Directory.CreateTempSubdirectory("lastbell-ui-");
        File.WriteAllText(Path.Combine(folder.FullName, "broken.uss"), "Label {\n  font-size: big;\n}");
        var layout = Path.Combine(folder.FullName, "screen.xml");
        // The sheet is named by a bare file name, so it must be looked for beside the layout.
        File.WriteAllText(layout, "<Layout><Style src=\"broken.uss\" /></Layout>");

        var error = Assert.Throws<UIFileException>(() => LayoutAsset.Load(layout));

        Assert.Equal(Path.Combine(folder.FullName, "broken.uss"), error.File);
        Assert.Equal(2, error.Line);
    }
}
