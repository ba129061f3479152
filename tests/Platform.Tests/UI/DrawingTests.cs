/*
 * Lays out small screens from markup and checks the draw commands ScreenDrawer makes of them,
 * along with what ScreenCoverage says they hide of the window. Most tests show a document in a
 * UIFixture, pass it through Draw and compare the kinds, bounds and colours that come back.
 * Lengths in the markup are panel pixels and commands are in window pixels, so a 1920 by 1080
 * window scales them by 1.5.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public class DrawingTests
{
    private static List<DrawCommand> Draw(UIFixture fixture, ScreenDocument document)
    {
        // A new drawer for each call, so no commands carry over from an earlier draw.
        var drawer = new ScreenDrawer(ShippedFonts.Default);
        drawer.Draw([document]);
        return [.. drawer.Commands];
    }

    [Fact]
    public void BoxesAreDrawnInWindowPixels()
    {
        var fixture = new UIFixture(1920, 1080);
        var document = fixture.Show("""
            <Element name="Card" style="position: absolute; left: 100px; top: 40px; width: 200px; height: 100px;
                background-color: #ff0000; border-radius: 10px; border-width: 2px 4px; border-color: #00ff00; opacity: 0.5;" />
            """);
        var commands = Draw(fixture, document);

        var fill = Assert.Single(commands, c => c.Kind == DrawCommandKind.Fill);
        // Panel lengths times 1.5: 100, 40, 200 and 100 become 150, 60, 300 and 150, and the
        // radius of 10 becomes 15. Opacity 0.5 goes into the fill's alpha, 127.5 rounded to 128.
        Assert.Equal(new UIRect(150, 60, 300, 150), fill.Bounds);
        Assert.Equal(15, fill.Radius);
        Assert.Equal(new UIColor(255, 0, 0, 128), fill.Color);
        var border = Assert.Single(commands, c => c.Kind == DrawCommandKind.Border);
        // The shorthand gives 2px to top and bottom and 4px to the sides, so the scaled sides, 6,
        // stand in X and Z and the scaled top and bottom, 3, in Y and W.
        Assert.Equal(new Vector4(6, 3, 6, 3), border.Widths);
    }

    [Fact]
    public void NothingIsDrawnForHiddenOrRemovedElementsAndClipsPair()
    {
        var fixture = new UIFixture();
        var document = fixture.Show("""
            <Element style="overflow: hidden; width: 100px; height: 30px;">
              <Element style="visibility: hidden; background-color: #fff; height: 10px;">
                <Element style="visibility: visible; background-color: #00f; height: 5px;" />
              </Element>
              <Element style="display: none; background-color: #fff; height: 10px;" />
            </Element>
            """);
        // The one Fill is the inner blue box: a child can be visible inside a hidden parent,
        // whereas display: none takes its element out altogether. The clip pair comes from the
        // outer box, which has no fill of its own.
        var kinds = Draw(fixture, document).Select(c => c.Kind).ToList();
        Assert.Equal([DrawCommandKind.PushClip, DrawCommandKind.Fill, DrawCommandKind.PopClip], kinds);
    }

    [Theory]
    [InlineData("left", 0f)]
    [InlineData("center", 0.5f)]
    [InlineData("right", 1f)]
    public void TextIsAlignedInTheContentBox(string align, float share)
    {
        var fixture = new UIFixture();
        var document = fixture.Show($"""
            <Label text="Bell" style="width: 400px; padding-left: 20px; text-align: {align}; font-size: 20px;" />
            """);
        var glyphs = Draw(fixture, document).Where(c => c.Kind == DrawCommandKind.Glyph).ToList();
        Assert.Equal("Bell", string.Concat(glyphs.Select(g => (char)g.CodePoint)));
        var width = glyphs[^1].Bounds.Right - glyphs[0].Bounds.X;
        // The width of 400 includes the padding, which leaves 380 for the text from x 20 on. The
        // free space, 380 less the text's width, goes before the first glyph by the given share:
        // none, half or all of it. Half a pixel of tolerance allows for rounding.
        Assert.Equal(20 + (380 - width) * share, glyphs[0].Bounds.X, 0.5f);
    }

    [Fact]
    public void PicturesFitOrFillTheirBox()
    {
        var fixture = new UIFixture();
        var square = Picture.FromPixels("square", 2, 2, new byte[16]);
        var document = fixture.Show("""
            <Element name="Fit" style="width: 200px; height: 100px; background-scale: fit;" />
            <Element name="Fill" style="width: 200px; height: 100px; background-scale: fill;" />
            """);
        document.Root.Q("Fit")!.Style.BackgroundImage = square;
        document.Root.Q("Fill")!.Style.BackgroundImage = square;
        fixture.Frame();

        var pictures = Draw(fixture, document).Where(c => c.Kind == DrawCommandKind.Picture).ToList();

        // Fit scales the square to the box's height, 100 by 100, and centres it with 50 free on
        // either side.
        Assert.Equal(new UIRect(50, 0, 100, 100), pictures[0].Bounds);
        Assert.Equal(new UIRect(0, 0, 1, 1), pictures[0].Source);
        Assert.Equal(new UIRect(0, 100, 200, 100), pictures[1].Bounds);
        // Fill would scale the square to 200 by 200, twice the box's height, so the middle half is
        // cut out. Source is in fractions of the picture, from 0.25 for a height of 0.5.
        Assert.Equal(new UIRect(0, 0.25f, 1, 0.5f), pictures[1].Source);
    }

    [Fact]
    public void AnOpaqueFillOverTheWholeWindowLeavesOutWhatItHides()
    {
        var fixture = new UIFixture(1920, 1080);
        var beneath = fixture.Show("""<Element style="width: 300px; height: 300px; background-color: #00f;" />""");
        var panel = fixture.Show("""
            <Element style="width: 200px; height: 50px; background-color: #0f0;" />
            <Element style="position: absolute; left: 0; top: 0; width: 100%; height: 100%; background-color: #102030;">
              <Element style="width: 100px; height: 40px; background-color: #f00;" />
            </Element>
            """, sortOrder: 1);
        var drawer = new ScreenDrawer(ShippedFonts.Default);

        drawer.Draw([beneath, panel]);

        Assert.True(drawer.CoversWindow);
        // The blue box of the lower screen and the green one drawn earlier in the same screen are
        // both gone. The list starts with the covering fill, followed by the red child that lies
        // on top of it.
        Assert.Equal([new UIColor(0x10, 0x20, 0x30), new UIColor(255, 0, 0)], drawer.Commands.Select(c => c.Color));
        Assert.Equal(new UIRect(0, 0, 1920, 1080), drawer.Commands[0].Bounds);
    }

    /// <summary>
    /// The outer element fills the window but has no background, so the inner style alone decides.
    /// An alpha below full, an opacity or rounded corners still let something through and give
    /// Translucent; a fill that is 90% high leaves a strip free and counts as None.
    /// </summary>
    [Theory]
    [InlineData("width: 100%; height: 100%; background-color: #102030;", ScreenCover.Opaque)]
    [InlineData("width: 100%; height: 100%; background-color: #10203080;", ScreenCover.Translucent)]
    [InlineData("width: 100%; height: 100%; background-color: #102030; opacity: 0.5;", ScreenCover.Translucent)]
    [InlineData("width: 100%; height: 100%; background-color: #102030; border-radius: 20px;", ScreenCover.Translucent)]
    [InlineData("width: 100%; height: 90%; background-color: #102030;", ScreenCover.None)]
    [InlineData("width: 100%; height: 100%; background-color: #102030; visibility: hidden;", ScreenCover.None)]
    [InlineData("width: 100%; height: 100%; background-color: #102030; display: none;", ScreenCover.None)]
    public void CoverageTellsWhatTheScreensHideOfTheWindow(string style, ScreenCover expected)
    {
        var fixture = new UIFixture(1600, 900);
        var document = fixture.Show($"""<Element style="position: absolute; left: 0; top: 0; width: 100%; height: 100%;"><Element style="{style}" /></Element>""");
        fixture.Frame();

        Assert.Equal(expected, ScreenCoverage.Of([document]));
    }

    [Fact]
    public void AFillClippedToASmallerBoxCoversNothing()
    {
        var fixture = new UIFixture();
        var document = fixture.Show("""
            <Element style="overflow: hidden; width: 50%; height: 50%;">
              <Element style="position: absolute; left: 0; top: 0; width: 1280px; height: 720px; background-color: #102030;" />
            </Element>
            """);
        fixture.Frame();
        var drawer = new ScreenDrawer(ShippedFonts.Default);
        drawer.Draw([document]);

        // The fill itself is 1280 by 720, but its parent clips it to half the width and height.
        // Both the coverage query and the drawer must go by the clipped box.
        Assert.Equal(ScreenCover.None, ScreenCoverage.Of([document]));
        Assert.False(drawer.CoversWindow);
    }
}
