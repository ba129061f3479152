/*
 * Sends finger events and shortcut keys through the UI system and checks which buttons are pressed
 * and clicked. Most tests show TwoButtons, subscribe to the buttons' events and compare the
 * recorded calls. A click takes two steps: Down marks the button as pressed and Up over the same
 * button raises Clicked. Positions come either as panel points through TapPanel or as screen
 * points from ScreenCentre, and the two differ in scale and in the direction of y.
 */
using System.Numerics;
using Platform.Input;
using Platform.UI;

namespace Platform.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// In panel pixels Left spans x 100 to 300 and Right x 340 to 540, both y 100 to 200. Overlay
    /// ends at 100, 100, where Left begins, so at first it covers neither.
    /// </summary>
    private const string TwoButtons = """
        <Element style="flex-direction: row; padding: 100px;">
          <Button name="Left" text="Left" style="width: 200px; height: 100px;" />
          <Button name="Right" text="Right" style="width: 200px; height: 100px; margin-left: 40px;" />
        </Element>
        <Element name="Overlay" style="position: absolute; left: 0; top: 0; width: 100px; height: 100px;" />
        """;

    /// <summary>
    /// The sizes include other aspect ratios than 16:9, so the mapping from panel to window is
    /// checked beyond plain scaling.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void ClicksLandOnTheButtonUnderTheFinger(int width, int height)
    {
        var fixture = new UIFixture(width, height);
        var document = fixture.Show(TwoButtons);
        var clicks = new List<string>();
        foreach (var button in document.Root.Query<Button>())
        {
            button.Clicked += () => clicks.Add(button.Name);
        }

        // Four taps, three clicks: the middle of Right at 440, just inside Left's corner at 101,
        // the gap between the buttons at 320, which hits nothing, and Right's lower left corner at
        // 341, 199.
        fixture.TapPanel(document.Panel, 100 + 240 + 100, 150);
        fixture.TapPanel(document.Panel, 101, 101);
        fixture.TapPanel(document.Panel, 100 + 220, 150);
        fixture.TapPanel(document.Panel, 100 + 240 + 1, 100 + 99);

        Assert.Equal(["Right", "Left", "Right"], clicks);
    }

    [Fact]
    public void AClickNeedsTheReleaseOverTheSameButton()
    {
        var fixture = new UIFixture();
        var document = fixture.Show(TwoButtons);
        var left = document.Root.Q<Button>("Left")!;
        var clicks = 0;
        left.Clicked += () => clicks++;
        var centre = UISystem.ScreenCentre(left);
        var elsewhere = UISystem.ScreenCentre(document.Root.Q("Right")!);

        fixture.Finger(1, FingerPhase.Down, centre);
        Assert.True(left.IsPressed);
        // The finger slides off Left before the release, which ends the press without a click.
        fixture.Finger(1, FingerPhase.Move, elsewhere);
        fixture.Finger(1, FingerPhase.Up, elsewhere);
        Assert.Equal(0, clicks);
        Assert.False(left.IsPressed);

        // The reverse: a release over Left does not count when the finger went down on Right.
        fixture.Finger(2, FingerPhase.Down, elsewhere);
        fixture.Finger(2, FingerPhase.Up, centre);
        Assert.Equal(0, clicks);

        fixture.Finger(3, FingerPhase.Down, centre);
        // A few pixels of movement are harmless while the finger stays over the button.
        fixture.Finger(3, FingerPhase.Up, centre + new Vector2(5, 5));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AnElementMovedUnderTheFingerDoesNotSpoilTheClick()
    {
        var fixture = new UIFixture();
        var document = fixture.Show(TwoButtons);
        var left = document.Root.Q<Button>("Left")!;
        var overlay = document.Root.Q("Overlay")!;
        var clicks = 0;
        left.Clicked += () => clicks++;
        // Puts the overlay at 150 to 250 by 120 to 220, over Left's centre at 200, 150, while the
        // finger is down.
        left.PointerDown += _ => (overlay.Style.Left, overlay.Style.Top) = (150, 120);

        var centre = UISystem.ScreenCentre(left);
        fixture.Finger(1, FingerPhase.Down, centre);
        fixture.Finger(1, FingerPhase.Up, centre);

        // Confirms that the overlay really is topmost at that point now, so the click below can
        // only come from the button remembered at Down.
        Assert.Same(overlay, document.Panel.Pick(document.Panel.ScreenPointToPanelPoint(centre)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TwoFingersPressTwoButtonsAtOnce()
    {
        var fixture = new UIFixture();
        var document = fixture.Show(TwoButtons);
        var left = document.Root.Q<Button>("Left")!;
        var right = document.Root.Q<Button>("Right")!;
        var clicks = new List<string>();
        left.Clicked += () => clicks.Add("Left");
        right.Clicked += () => clicks.Add("Right");

        // Both touches are queued before a single frame, so the system must handle two Down events
        // at once and keep a press for each finger id.
        fixture.Input.Finger(new FingerEvent(1, FingerPhase.Down, UISystem.ScreenCentre(left)));
        fixture.Input.Finger(new FingerEvent(2, FingerPhase.Down, UISystem.ScreenCentre(right)));
        fixture.Frame();
        Assert.True(left.IsPressed && right.IsPressed);
        fixture.Finger(2, FingerPhase.Up, UISystem.ScreenCentre(right));
        Assert.True(left.IsPressed);
        fixture.Finger(1, FingerPhase.Up, UISystem.ScreenCentre(left));

        // Clicks follow the order of release, not of touch.
        Assert.Equal(["Right", "Left"], clicks);
    }

    [Fact]
    public void PointerDownHandlersRunAtTheTouch()
    {
        var fixture = new UIFixture();
        var document = fixture.Show(TwoButtons);
        var right = document.Root.Q<Button>("Right")!;
        var events = new List<string>();
        right.PointerDown += _ => events.Add("down");
        right.Clicked += () => events.Add("click");

        fixture.Finger(1, FingerPhase.Down, UISystem.ScreenCentre(right));
        // The down handler has run before the release, while the click is still to come.
        Assert.Equal(["down"], events);
        fixture.Finger(1, FingerPhase.Up, UISystem.ScreenCentre(right));
        Assert.Equal(["down", "click"], events);
    }

    [Fact]
    public void HiddenAndDisabledScreensReceiveNothing()
    {
        var fixture = new UIFixture();
        var below = fixture.Show(TwoButtons);
        var above = fixture.Show(TwoButtons, sortOrder: 1);
        var hits = new List<string>();
        below.Root.Q<Button>("Left")!.Clicked += () => hits.Add("below");
        above.Root.Q<Button>("Left")!.Clicked += () => hits.Add("above");

        // The upper screen has the higher sort order, so it takes this tap and the lower button
        // stays silent.
        fixture.TapPanel(above.Panel, 150, 150);
        above.Root.Q("Left")!.Style.Visibility = Visibility.Hidden;
        // The hidden button lets the finger through to its row, which covers the screen below.
        fixture.TapPanel(above.Panel, 150, 150);
        // An inactive screen no longer blocks, so the next tap reaches the lower one and adds
        // "below".
        above.GameObject.SetActive(false);
        fixture.TapPanel(below.Panel, 150, 150);
        // The last two taps add nothing: first the button is disabled, then its whole screen is
        // inactive.
        below.Root.Q("Left")!.SetEnabled(false);
        fixture.TapPanel(below.Panel, 150, 150);
        below.GameObject.SetActive(false);
        fixture.TapPanel(below.Panel, 150, 150);

        Assert.Equal(["above", "below"], hits);
    }

    [Fact]
    public void ShortcutsClickNamedButtonsOfShownScreens()
    {
        var fixture = new UIFixture();
        var document = fixture.Show("""
            <Button name="Pause" text="Pause" shortcut="BackOut" />
            <Button name="Eye" text="View" />
            """);
        // Pause gets its shortcut from the markup and Eye from code; both must end in a click on
        // the named button.
        document.AddShortcut(InputAction.View, "Eye");
        var clicks = new List<string>();
        document.Root.Q<Button>("Pause")!.Clicked += () => clicks.Add("Pause");
        document.Root.Q<Button>("Eye")!.Clicked += () => clicks.Add("Eye");

        fixture.Input.KeyTap(Key.Escape);
        fixture.Frame();
        fixture.Input.KeyTap(Key.V);
        fixture.Frame();
        // The second V must do nothing, because a shortcut does not press a button that is not
        // displayed.
        document.Root.Q("Eye")!.Style.Display = DisplayStyle.None;
        fixture.Input.KeyTap(Key.V);
        fixture.Frame();

        Assert.Equal(["Pause", "Eye"], clicks);
    }

    [Fact]
    public void AnElementIsFoundByNameAndTheTopMostElementByAPointOnTheScreen()
    {
        var fixture = new UIFixture(1920, 1080);
        fixture.Show(TwoButtons);
        var right = fixture.System.FindElement("Right")!;
        var centre = UISystem.ScreenCentre(right);
        // Right's centre is 440, 150 in panel pixels, which 1.5 scales to 660, 225. Screen y
        // counts from the bottom edge, so it becomes 1080 - 225 = 855.
        Assert.Equal(new Vector2((100 + 240 + 100) * 1.5f, 1080 - 150 * 1.5f), centre);
        Assert.Same(right, fixture.System.ElementAt(centre));

        // The cover has no background and is still found: the pick goes by box and sort order, not
        // by what is drawn.
        var cover = fixture.Show("<Element name=\"Cover\" style=\"flex-grow: 1;\" />", sortOrder: 5);
        Assert.Same(cover.Root.Q<VisualElement>("Cover"), fixture.System.ElementAt(centre));
    }
}
