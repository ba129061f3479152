/*
 * Checks in a real window that the host leaves out frames that would look the same and draws those
 * that change, while game time runs on. Count is the measure: it listens to FrameDrawn over a set
 * number of RunFrame calls and returns how many were drawn. One test boots the game and watches
 * its menu, first idle and then with the mouse jumping between buttons; the other watches the
 * classroom scene. Both run some uncounted frames first, so that start-up does not affect the
 * result, and close the host in a finally block.
 */
using System.Diagnostics;
using LastBell.Core;
using LastBell.Launch;
using LastBell.Types;
using Platform.Desktop.Window;
using Platform.UI;
using Raylib_cs;

namespace EndToEnd;

/// <summary>Frames that would look like the one shown are neither drawn nor shown; any change on screen is.</summary>
[Collection(WindowCollection.Name)]
public sealed class UnchangedFrameTests
{
    private const int Frames = 40;

    [WindowFact]
    public void The_idle_menu_leaves_most_frames_undrawn_yet_draws_every_one_while_the_mouse_moves_over_its_buttons()
    {
        XDisplay.Ensure();
        var dataDir = Directory.CreateTempSubdirectory("lastbell-unchanged-").FullName;
        var options = CommandLine.Parse(["--variant", "33", "--data-dir", dataDir]);
        var host = new DesktopHost(GameLauncher.Boot(options), GameLauncher.WindowOptionsOf(options));
        Assert.True(XDisplay.OpenWindow(host.Open), "no window could be opened");
        try
        {
            var waited = Stopwatch.StartNew();
            // The state may not be published yet, which counts as not being in the menu. The limit
            // is 20 seconds of real time, so a game that never gets there cannot hang the test.
            while (host.World.GetPublished<GameState>()?.state != State.Menu && waited.Elapsed < TimeSpan.FromSeconds(20))
            {
                host.RunFrame();
            }
            // Parks the mouse near a corner, then lets 40 frames pass with their count thrown
            // away, so the menu can settle before the measurement.
            Raylib.SetMousePosition(4, 4);
            Count(host, Frames, _ => { });
            var before = host.World.Time.Now;

            var idle = Count(host, Frames, _ => { });
            // At most 20 of the 40 frames may be drawn.
            Assert.True(idle <= Frames / 2, $"{idle} of {Frames} idle menu frames were drawn");
            Assert.True(idle > 0, "an unchanged window is still drawn a few times a second");
            Assert.True(host.World.Time.Now > before, "game time stood still in undrawn frames");

            var ui = UISystem.For(host.World);
            var buttons = new[] { "SmallSchool", "Settings" }.Select(name => UISystem.ScreenCentre(ui.FindElement(name)!)).ToArray();
            var height = Raylib.GetScreenHeight();
            // Even frames go to the first button and odd ones to the second. The y value is
            // flipped because the screen centre is measured from the bottom and the mouse from the
            // top: at a height of 720, a centre at 200 becomes 520.
            var hovering = Count(host, Frames, frame => Raylib.SetMousePosition((int)buttons[frame % 2].X, height - (int)buttons[frame % 2].Y));
            // The hover look follows the mouse a frame late, so the first move may find the frame unchanged.
            Assert.True(hovering >= Frames - 1, $"only {hovering} of {Frames} frames were drawn while the hovered button changed every frame");
        }
        finally
        {
            host.Close();
        }
    }

    [WindowFact]
    public void A_moving_scene_is_drawn_every_frame()
    {
        XDisplay.Ensure();
        var world = TestRoom.Build(Directory.CreateTempSubdirectory("lastbell-unchanged-").FullName);
        var host = new DesktopHost(world, new WindowOptions());
        Assert.True(XDisplay.OpenWindow(host.Open), "no window could be opened");
        try
        {
            Count(host, 5, _ => { });
            // The test moves nothing itself; the running scene alone has to get all 40 frames
            // drawn.
            Assert.Equal(Frames, Count(host, Frames, _ => { }));
        }
        finally
        {
            host.Close();
        }
    }

    /// <summary>Runs frames, calling <paramref name="beforeFrame"/> before each, and counts those drawn.</summary>
    private static int Count(DesktopHost host, int frames, Action<int> beforeFrame)
    {
        var drawn = 0;
        // A named local function lets the same handler be removed below, so an earlier count is
        // not still listening during a later one.
        void OnDrawn(DesktopHost _) => drawn++;
        host.FrameDrawn += OnDrawn;
        for (var frame = 0; frame < frames; frame++)
        {
            beforeFrame(frame);
            host.RunFrame();
        }
        host.FrameDrawn -= OnDrawn;
        return drawn;
    }
}
