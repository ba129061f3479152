/*
 * Opens the test classroom in a real desktop window and steps it frame by frame, to check when the
 * scene is drawn, when drawing is left out and how the result looks. Tests mostly work through
 * OpenRoom, which builds or takes a world, opens a window on it and closes that window on
 * disposal. Frames steps the host, and Shoot steps it once more to obtain a picture. The checks
 * read the renderer's draw-call count, the host's FrameDrawn event or the pixels of such pictures.
 * Cover lays a plain full-window screen over the scene.
 */
using System.Numerics;
using Platform.Desktop.Window;
using Platform.Objects;
using Platform.Rendering;
using Platform.Runtime;
using Platform.Services;
using Platform.UI;
using Raylib_cs;

namespace EndToEnd;

/// <summary>Frames nobody would see differently are not drawn again, and the scene at a lower resolution keeps its look.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneFrameTests
{
    [WindowFact]
    public void While_game_time_stands_still_the_scene_is_drawn_once_and_kept_until_the_view_moves()
    {
        using var room = new OpenRoom(new WindowOptions(RenderScale: 1f));
        room.Frames(5);
        // Shoot runs a frame of its own, so this reference is taken while game time is still
        // running.
        var moving = room.Shoot();

        // A time scale of zero stops game time while the host goes on running frames.
        room.World.Time.TimeScale = 0f;
        room.Frames(1);
        Assert.True(room.Host.Renderer!.DrawCalls > 0, "the first still frame draws the scene to keep it");
        room.Frames(3);
        // The count was above zero one check earlier, so it has to fall back once the kept picture
        // is reused.
        Assert.Equal(0, room.Host.Renderer.DrawCalls);
        Assert.True(room.Shoot().ShareDifferingFrom(moving, 2) < 0.001, "the kept picture is not the scene as drawn");

        // Game time is still stopped here, so the moved camera is the only reason left to draw
        // again.
        room.World.FindObjectsOfType<Camera>()[0].Transform.Position += new Vector3(0.3f, 0f, 0f);
        room.Frames(1);
        Assert.True(room.Host.Renderer.DrawCalls > 0, "a moved view is drawn again");
    }

    [WindowFact]
    public void Under_an_opaque_screen_over_the_window_the_scene_is_not_drawn()
    {
        using var room = new OpenRoom(new WindowOptions());
        room.Frames(3);
        Assert.True(room.Host.Renderer!.DrawCalls > 0);

        // Game time keeps running in this test, so the covering screen alone has to stop the scene
        // from being drawn.
        Cover(room.World, "#203040");
        room.Frames(3);

        Assert.Equal(0, room.Host.Renderer.DrawCalls);
        Assert.True(room.Shoot().LargestColourShare() > 0.999, "the screen's fill is not all the window shows");
    }

    [WindowFact]
    public void A_hidden_window_draws_nothing_and_its_game_time_stands_still()
    {
        using var room = new OpenRoom(new WindowOptions());
        room.Frames(3);
        var drawn = 0;
        // Subscribed after the first three frames, so those are not in the count.
        room.Host.FrameDrawn += _ => drawn++;

        Raylib.SetWindowState(ConfigFlags.HiddenWindow);
        var before = room.World.Time.Now;
        room.Frames(3);
        // Both halves are compared at once: no frame was drawn, and the clock reads exactly what
        // it did before the three frames.
        Assert.Equal((0, before), (drawn, room.World.Time.Now));
        Assert.False(DisplaySettings.Of(room.World).Drawing);

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        room.Frames(3);
        // The count was still 0 when the window came back, so 3 means that each of the three new
        // frames was drawn.
        Assert.Equal(3, drawn);
        Assert.True(room.World.Time.Now > before);
    }

    [WindowFact]
    public void A_closed_window_leaves_no_renderer_behind_to_draw_the_world_twice_in_the_next()
    {
        World world;
        using (var room = new OpenRoom(new WindowOptions()))
        {
            room.Frames(2);
            // The reference is kept past the using block so that the world can be asked for its
            // systems once disposal has closed the window.
            world = room.World;
        }

        Assert.Null(world.GetSystem<Platform.Desktop.Rendering.SceneRenderer>());
        Assert.Null(world.GetSystem<Platform.Animation.PoseSystem>());
    }

    [WindowFact]
    public void A_world_run_on_after_its_window_closed_paints_nothing_and_a_new_window_draws_its_screens_afresh()
    {
        XDisplay.Ensure();
        var folder = Directory.CreateTempSubdirectory("lastbell-reopen-").FullName;
        // The world is built here and not by OpenRoom, because it has to outlive the first window
        // and be handed to the second.
        var world = TestRoom.Build(folder);
        Cover(world, "#406080");
        var first = new DesktopHost(world, new WindowOptions());
        Assert.True(XDisplay.OpenWindow(first.Open), "no window could be opened");
        first.RunFrame();
        first.Close();

        // A painter left behind would draw into the closed window's freed buffers here.
        Assert.Null(world.GetService<IScreenPainter>());
        Assert.Null(world.GetService<IScreenCapture>());
        // Steps the world by 0.02 without any host; getting through this without an exception is
        // the check.
        world.Frame(0.02);

        // This constructor takes the existing world, so the cover added before the first window is
        // still in it and has to be drawn by the second.
        using var room = new OpenRoom(world, folder);
        room.Frames(2);
        Assert.True(room.Shoot().LargestColourShare() > 0.999, "the second window does not show the screen's fill");
    }

    [WindowFact]
    public void The_scene_drawn_at_half_resolution_and_scaled_up_looks_as_at_full()
    {
        // Each call opens a window and closes it before returning, so the two scales never have
        // windows open together, and both pictures follow the same five frames.
        Picture Shoot(float scale)
        {
            using var room = new OpenRoom(new WindowOptions(RenderScale: scale));
            room.Frames(5);
            return room.Shoot();
        }

        var full = Shoot(1f);
        var half = Shoot(0.5f);

        // Edges blur a little; the surfaces, the light pool and the fog keep their colours.
        Assert.True(half.ShareDifferingFrom(full, 13) < 0.05, $"{half.ShareDifferingFrom(full, 13):P1} of pixels differ by over 5 %");
        // The rectangles are in window pixels; the first is 200 wide and 40 high. Comparing the
        // mean colour of an area evens out single blurred pixels, which the check above already
        // allows for.
        foreach (var (left, top, right, bottom) in new[] { (540, 195, 740, 235), (560, 300, 720, 360), (100, 600, 400, 700) })
        {
            Assert.True(Vector3.Distance(half.Mean(left, top, right, bottom), full.Mean(left, top, right, bottom)) < 4);
        }
    }

    /// <summary>
    /// Adds a screen of one element that fills the window. Pass an opaque colour: the callers rely
    /// on nothing of the scene showing through.
    /// </summary>
    private static void Cover(World world, string colour)
    {
        var folder = Directory.CreateTempSubdirectory("lastbell-cover-").FullName;
        var path = Path.Combine(folder, "cover.xml");
        File.WriteAllText(path, $"""<Layout><Element style="position: absolute; left: 0; top: 0; width: 100%; height: 100%; background-color: {colour};" /></Layout>""");
        // The object is created held and released only after Layout is set, so the document has
        // its layout by the time the object is let go.
        var screen = GameObject.CreateHeld(world, "Cover");
        screen.AddComponent<ScreenDocument>().Layout = LayoutAsset.Load(path);
        screen.Release();
    }

    /// <summary>The test room in an open window, run frame by frame.</summary>
    private sealed class OpenRoom : IDisposable
    {
        /// <summary>
        /// Shoot writes its pictures here; for a room built by OpenRoom it is also the world's data
        /// folder.
        /// </summary>
        private readonly string _folder;

        public OpenRoom(WindowOptions options)
            : this(null, Directory.CreateTempSubdirectory("lastbell-frames-").FullName, options)
        {
        }

        /// <summary>A window on a room built earlier, in its folder.</summary>
        public OpenRoom(World world, string folder)
            : this(world, folder, new WindowOptions())
        {
        }

        /// <summary>
        /// Both public constructors end here. A null world means that a new room is built in the
        /// folder; a given world is used as it stands.
        /// </summary>
        private OpenRoom(World? world, string folder, WindowOptions options)
        {
            XDisplay.Ensure();
            _folder = folder;
            World = world ?? TestRoom.Build(folder);
            Host = new DesktopHost(World, options);
            Assert.True(XDisplay.OpenWindow(Host.Open), "no window could be opened");
        }

        public World World { get; }

        public DesktopHost Host { get; }

        public void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                Host.RunFrame();
            }
        }

        /// <summary>
        /// Takes a picture of the next frame, so each call also moves the world on by one frame.
        /// The window must be open, because the capture service is gone once it closes.
        /// </summary>
        public Picture Shoot()
        {
            // A new name for each shot keeps several pictures from one room apart.
            var path = Path.Combine(_folder, $"frame-{Guid.NewGuid():N}.png");
            var written = false;
            // The request only registers a callback; the RunFrame below carries it out, and the
            // flag must be set by the time that returns.
            World.GetService<IScreenCapture>()!.CaptureAtEndOfFrame(path, ok => written = ok);
            Host.RunFrame();
            Assert.True(written, $"{path} was not written");
            return Picture.Load(path);
        }

        /// <summary>
        /// Closes the window only; the world itself stays usable afterwards.
        /// </summary>
        public void Dispose() => Host.Close();
    }
}
