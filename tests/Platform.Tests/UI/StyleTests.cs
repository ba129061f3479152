/*
 * Exercises the style system from sheet text to resolved values and layout: rule matching,
 * inheritance, styles set from code, transitions, hover and safe area borders. Each test shows a
 * small document through UIFixture, whose Show already runs one frame, then changes something and
 * runs more frames before reading again. Changes to classes and styles reach the layout only in a
 * later frame. Timings are counted in frames of a sixtieth of a second.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public class StyleTests
{
    private const string Sheet = """
        /* later and more specific rules win */
        Button { width: 100px; background-color: #102030; }
        .wide { width: 300px; }
        #Buy { width: 200px; }
        .menu > Button.wide { height: 80px; }
        .menu Label { font-size: 40px; color: rgba(255, 0, 0, 0.5); }
        Button:hover { background-color: #ffffff; }
        """;

    private const string Body = """
        <Element class="menu">
          <Button name="Buy" class="wide" text="Buy" />
          <Button name="Plain" text="Plain" />
          <Element><Label name="Deep" text="x" /></Element>
        </Element>
        """;

    [Fact]
    public void RulesApplyByTypeClassAndNameInOrderOfSpecificity()
    {
        var fixture = new UIFixture();
        var root = fixture.Show(Body, Sheet).Root;
        var buy = root.Q("Buy")!;
        // Three rules give Buy a width: Button 100, .wide 300 and #Buy 200. The name wins although
        // 300 is larger, while the height comes from the child rule, the only one that sets it.
        Assert.Equal(200, buy.Layout.Width);
        Assert.Equal(80, buy.Layout.Height);
        Assert.Equal(100, root.Q("Plain")!.Layout.Width);
        // Deep sits one Element further down, so this needs the descendant form of .menu to match
        // at any depth.
        Assert.Equal(40, root.Q("Deep")!.ResolvedStyle.FontSize);
        // Half of 255 is 127.5, which must round up to 128.
        Assert.Equal(new UIColor(255, 0, 0, 128), root.Q("Deep")!.ResolvedStyle.Color);
    }

    [Fact]
    public void AStyleSetFromCodeBeatsTheSheetAndClassChangesApplyAtTheNextLayout()
    {
        var fixture = new UIFixture();
        var root = fixture.Show(Body, Sheet).Root;
        var plain = root.Q("Plain")!;

        plain.AddToClassList("wide");
        // Still the old width: adding a class does not lay out again until a frame runs.
        Assert.Equal(100, plain.Layout.Width);
        fixture.Frame();
        Assert.Equal(300, plain.Layout.Width);

        plain.Style.Width = 50;
        plain.Style.BackgroundColor = UIColor.Black;
        fixture.Frame();
        Assert.Equal(50, plain.Layout.Width);
        Assert.Equal(UIColor.Black, plain.ResolvedStyle.BackgroundColor);

        // Null removes the value set from code rather than setting a width of zero, so the .wide
        // rule supplies 300 again.
        plain.Style.Width = null;
        fixture.Frame();
        Assert.Equal(300, plain.Layout.Width);
    }

    [Fact]
    public void InheritedTextStylesFlowToChildren()
    {
        var fixture = new UIFixture();
        var root = fixture.Show("""
            <Element name="Box" style="font-size: 30px; color: #00ff00; visibility: hidden;">
              <Label name="Inner" text="a" />
              <Label name="Shown" text="b" style="visibility: visible;" />
            </Element>
            """).Root;
        Assert.Equal(30, root.Q("Inner")!.ResolvedStyle.FontSize);
        Assert.Equal(new UIColor(0, 255, 0), root.Q("Inner")!.ResolvedStyle.Color);
        // Visibility is inherited like the font and colour, but a child can override it and show
        // inside a hidden parent.
        Assert.False(root.Q("Inner")!.IsShown);
        Assert.True(root.Q("Shown")!.IsShown);
        Assert.Equal(0f, root.Q("Box")!.ResolvedStyle.BorderLeftWidth);
    }

    [Fact]
    public void TheShakeClassesSwingAnElementSidewaysAndBack()
    {
        var fixture = new UIFixture();
        var root = fixture.Show("<Element name=\"Lock\" style=\"width: 40px; height: 40px; margin-left: 100px;\" />").Root;
        var element = root.Q("Lock")!;
        var rest = element.WorldBound;
        void Swing(params string[] classes)
        {
            element.ClearClassList();
            foreach (var className in classes)
            {
                element.AddToClassList(className);
            }
            // Six frames last 100 ms, which must be long enough for the swing to reach its end
            // before the position is read.
            for (var frame = 0; frame < 6; frame++)
            {
                fixture.Frame();
            }
        }

        Swing("shake", "right");
        var right = element.WorldBound;
        Swing("shake", "left");
        var left = element.WorldBound;
        // With no classes given the list is only cleared, so the element has to swing back to
        // rest.
        Swing();

        Assert.Equal(rest.X + 12, right.X, 0.01f);
        Assert.Equal(rest.X - 12, left.X, 0.01f);
        Assert.Equal(rest.Y, right.Y);
        Assert.Equal(rest, element.WorldBound);
        // The swing moves WorldBound and not Layout: the layout rectangle offset by the parent's
        // position still gives the resting place.
        Assert.Equal(rest, element.Layout.Offset(element.Parent!.WorldBound.X, element.Parent.WorldBound.Y));
    }

    [Fact]
    public void TranslationsMoveOverTheirTransitionTime()
    {
        var fixture = new UIFixture();
        var root = fixture.Show("<Element name=\"Box\" style=\"width: 10px; height: 10px; transition-duration: 100ms;\" />").Root;
        var box = root.Q("Box")!;

        box.Style.Translate = new Vector2(60, 0);
        // The first frame only starts the transition, so the box is still at 0 afterwards. Three
        // more frames are 50 of the 100 ms, giving 30 of 60; the last four pass the end at about
        // 117 ms, where the value must stop at exactly 60.
        fixture.Frame();
        var start = box.WorldBound.X;
        for (var frame = 0; frame < 3; frame++)
        {
            fixture.Frame();
        }
        var halfway = box.WorldBound.X;
        for (var frame = 0; frame < 4; frame++)
        {
            fixture.Frame();
        }

        Assert.Equal(0, start);
        Assert.Equal(30, halfway, 0.01f);
        Assert.Equal(60, box.WorldBound.X);
        Assert.Equal(0, box.Layout.X);
    }

    [Fact]
    public void HoverLooksFollowThePointer()
    {
        var fixture = new UIFixture();
        var document = fixture.Show(Body, Sheet);
        var buy = document.Root.Q("Buy")!;
        // Two frames follow each pointer move, so that both the hover state and the style
        // depending on it are up to date when read.
        fixture.System.PointerPosition = UISystem.ScreenCentre(buy);
        fixture.Frame();
        fixture.Frame();
        Assert.True(buy.IsHovered);
        Assert.Equal(UIColor.White, buy.ResolvedStyle.BackgroundColor);
        // Screen y counts from the bottom, so this is the lower right corner, well away from the
        // button.
        fixture.System.PointerPosition = new Vector2(1279, 1);
        fixture.Frame();
        fixture.Frame();
        Assert.False(buy.IsHovered);
        Assert.Equal(new UIColor(0x10, 0x20, 0x30), buy.ResolvedStyle.BackgroundColor);
    }

    /// <summary>
    /// The safe area is in screen pixels from the bottom left, the expected borders in units of a
    /// 1280 by 720 panel. In the last row two pixels make a unit: left 160 / 2 = 80, right (2560 -
    /// 160 - 2300) / 2 = 50, top (1440 - 40 - 1400) / 2 = 0, bottom 40 / 2 = 20.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720, 0, 0, 0, 0)]
    [InlineData(1280, 720, 80, 0, 1200, 720, 80, 0, 0, 0)]
    [InlineData(2560, 1440, 160, 40, 2300, 1400, 80, 0, 50, 20)]
    public void TheSafeAreaBecomesBorderWidthsInPanelUnits(int width, int height, float x, float y, float safeWidth, float safeHeight,
        float left, float top, float right, float bottom)
    {
        var fixture = new UIFixture(width, height);
        fixture.System.SafeArea = new UIRect(x, y, safeWidth, safeHeight);
        var root = fixture.Show("<SafeAreaContainer name=\"Safe\"><Element name=\"Content\" style=\"flex-grow: 1;\" /></SafeAreaContainer>").Root;
        fixture.Frame();
        var safe = root.Q<SafeAreaContainer>("Safe")!;

        Assert.Equal(new Vector2(left, top), safe.LeftTop);
        Assert.Equal(new Vector2(right, bottom), safe.RightBottom);
        Assert.Equal(new Vector4(left, top, right, bottom),
            new Vector4(safe.ResolvedStyle.BorderLeftWidth, safe.ResolvedStyle.BorderTopWidth, safe.ResolvedStyle.BorderRightWidth, safe.ResolvedStyle.BorderBottomWidth));
        Assert.Equal(new UIRect(left, top, 1280 - left - right, 720 - top - bottom), root.Q("Content")!.Layout);

        // Without a safe area the borders must return to zero, not keep their last widths.
        fixture.System.SafeArea = null;
        fixture.Frame();
        fixture.Frame();
        Assert.Equal(Vector2.Zero, safe.LeftTop);
        Assert.Equal(Vector2.Zero, safe.RightBottom);
    }
}
