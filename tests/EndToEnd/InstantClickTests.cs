/*
 * Boots the game on an empty data folder in a real window and walks a new player through the menu,
 * an ad card and the character screens to Quit. Input goes through the X server, so a click or key
 * press takes effect only once the host runs frames. The steps share one world and depend on their
 * order: each starts on the screen the step before left open. The nested helper drives the frames,
 * while the test checks the published game state, the ad service and the shown elements.
 */
using LastBell.Core;
using LastBell.Launch;
using Platform.Ads;
using Platform.Desktop.Window;
using Platform.Runtime;
using Platform.UI;
using Raylib_cs;
using LastBell.Types;
using LastBell.UIComponents;

namespace EndToEnd;

/// <summary>A new player in the real window: clicks as short as a device makes them, and Escape, from screen to screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class InstantClickTests
{
    private const ulong EscapeKeysym = 0xff1b;

    [WindowFact]
    public void Instant_clicks_on_every_menu_button_register_and_every_screen_can_be_left()
    {
        XDisplay.Ensure();
        Assert.True(XTest.Available, "libXtst is needed to send clicks to the window");
        var dataDir = Directory.CreateTempSubdirectory("lastbell-clicks-").FullName;
        var options = CommandLine.Parse(["--variant", "33", "--data-dir", dataDir]);
        var world = GameLauncher.Boot(options);
        var host = new DesktopHost(world, GameLauncher.WindowOptionsOf(options));
        Assert.True(XDisplay.OpenWindow(host.Open), "no window could be opened");
        try
        {
            var run = new Run(host);
            run.Until(() => run.Game?.state == State.Menu);

            run.Click("BigSchool");
            Assert.True(run.Element("BigSchoolLock").ClassListContains("shake"), "the click on BigSchool was lost");
            run.Click("RandomSchool");
            Assert.True(run.Element("RandomSchoolLock").ClassListContains("shake"), "the click on RandomSchool was lost");

            run.Click("GetKey");
            Assert.NotNull(world.GetService<StandInAds>()!.Showing);
            // This click falls inside the card's grace time, so the ad must stay; the same click
            // after CLICK_GRACE closes it.
            run.Click("AdSkip");
            Assert.NotNull(world.GetService<StandInAds>()!.Showing);
            run.Seconds(AdCardComponent.CLICK_GRACE);
            run.Click("AdSkip");
            Assert.Null(world.GetService<StandInAds>()!.Showing);

            run.Click("SmallSchool");
            Assert.Equal(State.Characters, run.Game!.state);
            run.Click("Back");
            Assert.Equal(State.Menu, run.Game!.state);
            run.Click("SmallSchool");
            XTest.Tap(EscapeKeysym);
            run.Frames(3);
            Assert.Equal(State.Menu, run.Game!.state);

            // With 34 set, the same SmallSchool button leads to CharacterPick instead of
            // Characters.
            run.Game.SetVar(34);
            run.Click("SmallSchool");
            Assert.Equal(State.CharacterPick, run.Game.state);
            XTest.Tap(EscapeKeysym);
            run.Frames(3);
            Assert.Equal(State.Menu, run.Game.state);

            run.Click("Quit");
            Assert.True(world.QuitRequested, "the click on Quit was lost");
        }
        finally
        {
            host.Close();
        }
    }

    /// <summary>Runs the host's frames and clicks elements where the window shows them.</summary>
    private sealed class Run(DesktopHost host)
    {
        /// <summary>
        /// Null until the game publishes its state, hence the null-tolerant first wait.
        /// </summary>
        public GameState? Game => host.World.GetPublished<GameState>();

        public VisualElement Element(string name) =>
            UISystem.For(host.World).FindElement(name) ?? throw new Xunit.Sdk.XunitException($"no element {name} is shown");

        public void Click(string name)
        {
            var centre = UISystem.ScreenCentre(Element(name));
            var window = Raylib.GetWindowPosition();
            // Panel points count y upwards from the bottom, the X server downwards from the top:
            // in a 720-high window at y 50, a centre at y 200 is clicked at 50 + 720 - 200 = 570.
            XTest.Click((int)(window.X + centre.X), (int)(window.Y + Raylib.GetScreenHeight() - centre.Y));
            Frames(3);
        }

        public void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                host.RunFrame();
            }
        }

        /// <summary>
        /// Waits in world time, but the real-time limit in Until still applies.
        /// </summary>
        public void Seconds(double seconds)
        {
            var end = host.World.Time.Now + seconds;
            Until(() => host.World.Time.Now >= end);
        }

        /// <summary>
        /// Tests the condition before each frame, so one that already holds runs none.
        /// </summary>
        public void Until(Func<bool> condition)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!condition())
            {
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the game did not get there in time");
                host.RunFrame();
            }
        }
    }
}
