/*
 * Checks the positions and sizes that the layout pass gives to elements, covering display and
 * visibility, percentages, flex rows, absolute placement, text wrapping and panel scale. The tests
 * show a piece of markup in a UIFixture and read Layout; after a style change they run Frame
 * before reading again. Layout is in panel units and relative to the parent, and the reference
 * panel is 1280 by 720.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public class LayoutTests
{
    private const string Column = """
        <Element name="Column" style="width: 400px; height: 600px;">
          <Element name="A" style="height: 100px;" />
          <Element name="B" style="height: 100px;" />
          <Element name="C" style="height: 100px;" />
        </Element>
        """;

    [Fact]
    public void DisplayNoneTakesTheElementOutWhileHiddenKeepsItsSpace()
    {
        var fixture = new UIFixture();
        var document = fixture.Show(Column);
        var root = document.Root;
        Assert.Equal(200, root.Q("C")!.Layout.Y);

        root.Q("B")!.Style.Visibility = Visibility.Hidden;
        fixture.Frame();
        Assert.Equal(200, root.Q("C")!.Layout.Y);
        // IsDisplayed tells whether the element takes part in layout, IsShown whether it can also
        // be seen; a hidden element is the case where they differ.
        Assert.False(root.Q("B")!.IsShown);
        Assert.True(root.Q("B")!.IsDisplayed);

        root.Q("B")!.Style.Display = DisplayStyle.None;
        fixture.Frame();
        // With B out of the flow, C moves up by B's 100 units.
        Assert.Equal(100, root.Q("C")!.Layout.Y);
        Assert.False(root.Q("B")!.IsDisplayed);

        // Both properties must be reset, since B was hidden before it was taken out and display
        // alone wouldn't show it again.
        root.Q("B")!.Style.Display = DisplayStyle.Flex;
        root.Q("B")!.Style.Visibility = Visibility.Visible;
        fixture.Frame();
        Assert.Equal(200, root.Q("C")!.Layout.Y);
        Assert.True(root.Q("B")!.IsShown);
    }

    [Fact]
    public void PercentWidthFollowsTheParent()
    {
        var fixture = new UIFixture();
        var root = fixture.Show("""
            <Element name="Bar" style="width: 500px; height: 20px; padding: 0 50px;">
              <Element name="Fill" style="width: 50%; height: 100%;" />
            </Element>
            """).Root;
        // The percentage applies to the parent's content width: 500 less 2 × 50 of padding is 400,
        // and half of that is 200.
        Assert.Equal(new UIRect(50, 0, 200, 20), root.Q("Fill")!.Layout);

        root.Q("Fill")!.Style.Width = Length.Percent(25);
        root.Q("Bar")!.Style.Width = 900;
        fixture.Frame();
        // 900 less 100 of padding leaves 800, a quarter of which is 200.
        Assert.Equal(200, root.Q("Fill")!.Layout.Width);
    }

    [Fact]
    public void RowsGrowShrinkJustifyAndAlign()
    {
        var fixture = new UIFixture();
        var root = fixture.Show("""
            <Element name="Row" style="flex-direction: row; width: 600px; height: 100px; align-items: center; justify-content: space-between;">
              <Element name="Fixed" style="width: 100px; height: 40px; margin-left: 10px;" />
              <Element name="Grows" style="flex-grow: 1; height: 20px;" />
              <Element name="End" style="width: 90px; height: 100px; align-self: flex-end;" />
            </Element>
            <Element name="Tight" style="flex-direction: row; width: 300px; height: 10px;">
              <Element name="Half1" style="width: 300px;" />
              <Element name="Half2" style="width: 300px;" />
            </Element>
            """).Root;
        Assert.Equal(new UIRect(10, 30, 100, 40), root.Q("Fixed")!.Layout);
        // The fixed widths and the margin use 100 + 90 + 10 = 200 of 600, and the growing element
        // takes the other 400. Nothing is left over for space-between to distribute. Centring puts
        // the 20 high element at (100 - 20) / 2 = 40.
        Assert.Equal(new UIRect(110, 40, 400, 20), root.Q("Grows")!.Layout);
        Assert.Equal(new UIRect(510, 0, 90, 100), root.Q("End")!.Layout);
        Assert.Equal(150, root.Q("Half1")!.Layout.Width);
        // Two 300 wide items in a 300 wide row shrink equally to 150. Y is 0 although the row
        // itself lies below the first one, because Layout is relative to the parent.
        Assert.Equal(new UIRect(150, 0, 150, 10), root.Q("Half2")!.Layout);
    }

    [Fact]
    public void AbsoluteElementsArePlacedByTheirOffsets()
    {
        var fixture = new UIFixture(1920, 1080);
        var root = fixture.Show("""
            <Element name="Ring" style="position: absolute; left: 50px; bottom: 50px; width: 125px; height: 125px; border-width: 5px;">
              <Element name="Knob" style="position: absolute; left: 37.5px; bottom: 37.5px; width: 50px; height: 50px;" />
            </Element>
            <Element name="Corner" style="position: absolute; right: 0; top: 0; width: 10%; height: 10%;" />
            """).Root;
        Assert.Equal(new UIRect(50, 720 - 50 - 125, 125, 125), root.Q("Ring")!.Layout);
        // Offsets count from inside the parent's border. The 5 wide border leaves 115, so the
        // knob's top is 5 + 115 - 37.5 - 50 = 32.5.
        Assert.Equal(new UIRect(5 + 37.5f, 5 + 115 - 37.5f - 50, 50, 50), root.Q("Knob")!.Layout);
        // Percent sizes follow the 1280 by 720 panel, not the 1920 by 1080 window.
        Assert.Equal(new UIRect(1280 - 128, 0, 128, 72), root.Q("Corner")!.Layout);
        Assert.Equal(1280, root.Layout.Width);
    }

    [Fact]
    public void WrappedTextGrowsItsLabel()
    {
        var fixture = new UIFixture();
        var root = fixture.Show("""
            <Element style="width: 200px;">
              <Label name="Short" text="Hi" style="font-size: 20px;" />
              <Label name="Long" text="one two three four five six seven eight nine ten eleven twelve" style="font-size: 20px;" />
              <Label name="Kept" text="one two three four five six seven eight nine ten eleven twelve" style="font-size: 20px; white-space: nowrap; align-self: flex-start;" />
            </Element>
            """).Root;
        // A one-line label measures the line height, which keeps the test free of font-specific
        // numbers.
        var lineHeight = root.Q("Short")!.Layout.Height;
        Assert.True(lineHeight > 0);
        Assert.True(root.Q("Long")!.Layout.Height >= 3 * lineHeight, $"{root.Q("Long")!.Layout} {lineHeight}");
        Assert.Equal(200, root.Q("Long")!.Layout.Width);
        Assert.Equal(lineHeight, root.Q("Kept")!.Layout.Height);
        Assert.True(root.Q("Kept")!.Layout.Width > 200);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 720, 0.5f)]
    public void ScreenToPanelScalesFromTheReferenceResolution(int width, int height, float scale)
    {
        var fixture = new UIFixture(width, height);
        var panel = fixture.Show("<Element />").Panel;
        Assert.Equal(scale, panel.Scale);
        Assert.Equal(new Vector2(100, 200), panel.ScreenToPanel(new Vector2(100, 200) * scale));
        Assert.Equal(new Vector2(100, 200) * scale, panel.PanelToScreen(new Vector2(100, 200)));
        Assert.Equal(new Vector2(width, height) / scale, panel.Size);
    }
}
