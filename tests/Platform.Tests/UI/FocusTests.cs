/*
 * Drives the focus by keyboard and gamepad over one fixed screen and checks where it lands and
 * which buttons get clicked. Shown builds the screen and records clicks by button name in the
 * order they happen. The tests then queue a tap on the fixture's input and run a frame, since the
 * focus is read after the frame has handled the input.
 */
using Platform.Input;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class FocusTests
{
    // Two rows of two, written out of reading order, a hidden button, a disabled one and one under a cover.
    private const string Screen = """
        <Element style="position: absolute; left: 0px; top: 0px; width: 1280px; height: 720px;">
          <Button name="Right2" text="R2" style="position: absolute; left: 700px; top: 300px; width: 200px; height: 80px;" />
          <Button name="Left1" text="L1" style="position: absolute; left: 100px; top: 110px; width: 200px; height: 80px;" />
          <Button name="Left2" text="L2" style="position: absolute; left: 100px; top: 290px; width: 200px; height: 80px;" />
          <Button name="Right1" text="R1" style="position: absolute; left: 700px; top: 100px; width: 200px; height: 80px;" />
          <Button name="Hidden" text="H" style="position: absolute; left: 400px; top: 100px; width: 100px; height: 80px; display: none;" />
          <Button name="Off" text="O" enabled="false" style="position: absolute; left: 400px; top: 300px; width: 100px; height: 80px;" />
          <Button name="Covered" text="C" style="position: absolute; left: 100px; top: 500px; width: 200px; height: 80px;" />
          <Element name="Cover" style="position: absolute; left: 50px; top: 450px; width: 400px; height: 200px; background-color: #000000;" />
          <Button name="Prev" text="&lt;" shortcut="Previous" style="position: absolute; left: 1000px; top: 600px; width: 80px; height: 80px;" />
        </Element>
        """;

    private static (UIFixture Fixture, ScreenDocument Document, List<string> Clicks) Shown()
    {
        var fixture = new UIFixture();
        var document = fixture.Show(Screen);
        var clicks = new List<string>();
        foreach (var button in document.Root.Query<Button>())
        {
            // The loop variable is new for each turn, so each handler adds the name of its own
            // button.
            button.Clicked += () => clicks.Add(button.Name);
        }
        return (fixture, document, clicks);
    }

    [Fact]
    public void Tab_walks_the_shown_buttons_in_reading_order_and_wraps()
    {
        var (fixture, _, _) = Shown();
        var seen = new List<string>();
        // Five stops and a sixth Tab to see the wrap.
        for (var i = 0; i < 6; i++)
        {
            fixture.Input.KeyTap(Key.Tab);
            fixture.Frame();
            fixture.Frame();
            seen.Add(fixture.System.Focused!.Name);
        }

        // Left1 sits 10 lower than Right1 yet comes first, so buttons at nearly the same height
        // count as one row and are read from left to right; sorting by top alone would swap them.
        // Hidden, Off and Covered are passed over.
        Assert.Equal(["Left1", "Right1", "Left2", "Right2", "Prev", "Left1"], seen);
        Assert.True(fixture.System.Focused!.ClassListContains("focused"));
    }

    [Fact]
    public void Arrows_and_the_pad_move_back_and_forth_and_Enter_or_A_press_the_focus_and_no_shortcut()
    {
        var (fixture, _, clicks) = Shown();
        // With nothing focused yet, Up goes to the last button in reading order, Prev.
        fixture.Input.KeyTap(Key.Up);
        fixture.Frame();
        var last = fixture.System.Focused!.Name;
        // Down from the last button wraps to the first, Left1, which Enter then presses.
        fixture.Input.PadTap(PadButton.DPadDown);
        fixture.Frame();
        fixture.Input.KeyTap(Key.Enter);
        fixture.Frame();
        fixture.Input.KeyTap(Key.Left);
        fixture.Frame();
        fixture.Input.PadTap(PadButton.A);
        fixture.Frame();

        // Left is the shown "Prev" button's shortcut: it presses that button and leaves the focus where it was.
        Assert.Equal("Prev", last);
        // Enter gives the first Left1, the Left key gives Prev through its shortcut, and the pad's
        // A gives the second Left1, since the focus has not moved.
        Assert.Equal(["Left1", "Prev", "Left1"], clicks);
        Assert.Equal("Left1", fixture.System.Focused!.Name);
    }

    [Fact]
    public void A_focused_button_that_is_hidden_loses_the_focus_and_the_pointer_hides_it()
    {
        var (fixture, document, _) = Shown();
        fixture.Input.KeyTap(Key.Tab);
        fixture.Frame();
        document.Root.Q("Left1")!.Style.Display = DisplayStyle.None;
        fixture.Frame();
        // Kept here because the next Tab sets a new focus before the checks run.
        var afterHiding = fixture.System.Focused;
        fixture.Frame();
        fixture.Input.KeyTap(Key.Tab);
        fixture.Frame();
        // Left1 no longer takes part, so Tab starts at Right1, now the first in reading order.
        var next = fixture.System.Focused!.Name;
        // Panel point 5, 5 lies clear of the buttons, so the tap clears the focus without clicking
        // anything.
        fixture.TapPanel(document.Panel, 5, 5);

        Assert.Null(afterHiding);
        Assert.Equal("Right1", next);
        Assert.Null(fixture.System.Focused);
    }
}
