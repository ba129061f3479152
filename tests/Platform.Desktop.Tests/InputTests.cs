/*
 * Feeds hand-made button edges, key lists and frame times to the desktop input and pacing classes,
 * and compares the fingers, held keys and caps that come out with tables of cases. Most tests call
 * one class directly with a fresh InputFrame. Two run a whole world instead: they register an
 * EdgeWindow as input source, queue edges or keys in its lists, and then call world.Frame, so the
 * queue must be filled before the frame that should see it. The last tests look at renderer names
 * and at the symbols of the shipped window library.
 */
using System.Numerics;
using Platform.Desktop.Input;
using Platform.Desktop.Window;
using Platform.Input;
using Platform.Objects;
using Platform.UI;

namespace Platform.Desktop.Tests;

public sealed class InputTests
{
    /// <summary>
    /// The height drives the vertical flip: a window y of 20 becomes 720 - 20 = 700.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);

    [Fact]
    public void Window_pixels_count_from_the_bottom_left()
    {
        Assert.Equal(new Vector2(10f, 710f), ScreenOrigin.FromWindow(new Vector2(10f, 10f), 720f));
        // The bottom edge of the window is y 720 there and 0 on the screen.
        Assert.Equal(new Vector2(0f, 0f), ScreenOrigin.FromWindow(new Vector2(0f, 720f), 720f));
    }

    [Fact]
    public void A_press_and_a_release_within_one_frame_click_a_button_once()
    {
        var world = TestWorlds.Create();
        world.Input.ScreenSize = Screen;
        var window = new EdgeWindow();
        world.Input.AddSource(window);
        var screen = GameObject.CreateHeld(world, "Screen");
        var document = screen.AddComponent<ScreenDocument>();
        document.Layout = LayoutAsset.Parse("""<Layout><Button name="Go" text="Go" style="width: 200px; height: 100px;" /></Layout>""", "test.xml");
        // The layout is set before the object is released, and one frame runs before the button is
        // looked up in Root.
        screen.Release();
        world.Frame(1 / 60.0);
        var clicks = 0;
        document.Root.Q<Button>("Go")!.Clicked += () => clicks++;
        var centre = UISystem.ScreenCentre(document.Root.Q<Button>("Go")!);
        // ScreenCentre counts from the bottom while edges carry window pixels from the top, so y
        // is flipped back here and Poll flips it once more.
        var inWindow = new Vector2(centre.X, Screen.Y - centre.Y);

        // Both edges reach the same poll, which reports the button as up, so the click can come
        // from the edges alone.
        window.Edges.AddRange([new ButtonEdge(true, inWindow), new ButtonEdge(false, inWindow)]);
        world.Frame(1 / 60.0);
        // The queue is empty by now; this frame would show a click that repeats.
        world.Frame(1 / 60.0);

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// In the third case the release is at x 30 but the press was at x 10, so a Move comes before
    /// the Up; the second press starts at x 30 and needs none. All the edges share y 20, which lets
    /// the test check a single height.
    /// </summary>
    public static TheoryData<ButtonEdge[], bool, FingerPhase[]> MouseCases => new()
    {
        // a click shorter than a frame, a press still held, a release after a held frame, two clicks in one frame
        { [new(true, new(10, 20)), new(false, new(10, 20))], false, [FingerPhase.Down, FingerPhase.Up] },
        { [new(true, new(10, 20))], true, [FingerPhase.Down] },
        { [new(true, new(10, 20)), new(false, new(30, 20)), new(true, new(30, 20)), new(false, new(30, 20))], false,
            [FingerPhase.Down, FingerPhase.Move, FingerPhase.Up, FingerPhase.Down, FingerPhase.Up] },
        // no edges reported (the hook is off): the state at the poll still makes a press
        { [], true, [FingerPhase.Down] },
    };

    [Theory]
    [MemberData(nameof(MouseCases))]
    public void Every_button_edge_becomes_a_finger_change_in_order(ButtonEdge[] edges, bool heldAtPoll, FingerPhase[] phases)
    {
        var mouse = new MouseFinger(1);
        var frame = new InputFrame();

        mouse.Update(edges, heldAtPoll, new Vector2(10, 20), Screen.Y, frame);

        Assert.Equal(phases, frame.Fingers.Select(f => f.Phase));
        Assert.All(frame.Fingers, f => Assert.Equal(Screen.Y - 20, f.Position.Y));
        // Whatever the edges said, the finger ends in the state seen at the poll, ready for the
        // next update.
        Assert.Equal(heldAtPoll, mouse.IsDown);
    }

    [Fact]
    public void A_button_let_go_between_polls_without_an_edge_lifts_the_finger_where_it_was()
    {
        var mouse = new MouseFinger(1);
        mouse.Update([], true, new Vector2(10, 20), Screen.Y, new InputFrame());
        var frame = new InputFrame();

        // The pointer has moved to x 400, but without an edge nobody knows where the release
        // happened. The finger goes up at its last known x of 10, with no Move before it.
        mouse.Update([], false, new Vector2(400, 20), Screen.Y, frame);

        Assert.Equal([new FingerEvent(1, FingerPhase.Up, new Vector2(10, Screen.Y - 20))], frame.Fingers);
    }

    /// <summary>
    /// The chord needs a fresh press of Enter together with either Alt: the last row has both down
    /// but no new press, so it gives no chord. Enter is kept out of the held keys in all three Alt
    /// rows, so the game does not see it.
    /// </summary>
    public static TheoryData<Key[], Key[], Key[], bool> KeyCases => new()
    {
        // pressed since the last poll, down now, held this frame, full-screen chord
        { [Key.E], [], [Key.E], false },
        { [], [Key.Escape], [Key.Escape], false },
        { [Key.Enter], [Key.Enter], [Key.Enter], false },
        { [Key.Enter], [Key.LeftAlt, Key.Enter], [Key.LeftAlt], true },
        { [Key.Enter], [Key.RightAlt], [Key.RightAlt], true },
        { [], [Key.LeftAlt, Key.Enter], [Key.LeftAlt], false },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Key_taps_count_and_alt_enter_only_toggles_full_screen(Key[] pressed, Key[] down, Key[] held, bool chord)
    {
        var reader = new KeyReader();
        var frame = new InputFrame();

        reader.Update(KeyMap.Pairs.Select(p => p.Key), pressed, down.Contains, frame);

        // Both sides are sorted because the order of held keys does not matter.
        Assert.Equal(held.Order(), frame.Held.Order());
        Assert.Equal(chord, reader.FullscreenChord);
    }

    [Fact]
    public void The_window_lets_go_only_of_keys_it_held_so_a_script_keeps_its_own()
    {
        var reader = new KeyReader();
        var frame = new InputFrame();
        // Set straight on the frame, as a script would do, so the reader has no record of holding
        // Escape.
        frame.SetHeld(Key.Escape, true);
        reader.Update([Key.Escape, Key.E], [Key.E], _ => false, frame);
        Assert.Equal([Key.E, Key.Escape], frame.Held.Order());

        // The same frame is passed again with nothing pressed or down: E, which the reader set, is
        // cleared, and Escape stays.
        reader.Update([Key.Escape, Key.E], [], _ => false, frame);

        Assert.Equal([Key.Escape], frame.Held);
    }

    [Fact]
    public void A_key_tapped_within_one_frame_is_one_press_in_the_world()
    {
        var world = TestWorlds.Create();
        var window = new EdgeWindow();
        world.Input.AddSource(window);
        window.Pressed.Add(Key.E);
        var presses = 0;
        world.AddSystem(new Watch(() => presses += world.Input.WasPressed(Key.E) ? 1 : 0));

        // The tap is queued once before three frames, so a key that stayed fresh after the first
        // would count more than once.
        for (var i = 0; i < 3; i++)
        {
            world.Frame(1 / 60.0);
        }

        Assert.Equal(1, presses);
    }

    public static TheoryData<int, int?, bool, double, int?> PacingCases => new()
    {
        // refresh rate, fixed cap, vsync, frame time, cap after a second of frames
        { 60, null, true, 1 / 157.0, 60 },
        { 0, null, true, 1 / 157.0, FramePacing.DefaultRefreshRate },
        { 144, null, true, 1 / 300.0, 144 },
        { 60, null, true, 1 / 60.0, null },
        { 60, null, true, 1 / 20.0, null },
        { 60, null, false, 1 / 400.0, null },
        { 60, 30, true, 1 / 60.0, 30 },
        { 60, 30, false, 1 / 400.0, 30 },
    };

    [Theory]
    [MemberData(nameof(PacingCases))]
    public void Frames_are_capped_at_the_refresh_rate_only_when_vsync_does_not_hold(int refresh, int? fixedCap, bool vsync, double frame, int? cap)
    {
        var pacing = new FramePacing(refresh, fixedCap, vsync);
        var decided = 0;

        // Sixty frames are observed whatever their length: 3 seconds at 1/20, about 0.38 seconds
        // at 1/157.
        for (var i = 0; i < 60; i++)
        {
            decided += pacing.Observe(frame) ? 1 : 0;
        }

        Assert.Equal(cap, pacing.Cap);
        // Observe returns true once, when it settles on a cap by itself. A fixed cap is known from
        // the start and is not announced, nor is the lack of one.
        Assert.Equal(cap is not null && fixedCap is null ? 1 : 0, decided);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void Software_renderers_are_told_from_their_names(string renderer, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));

    [Fact]
    public void The_shipped_window_library_holds_the_button_callback_setter_the_click_hook_needs()
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // First throws when no library is found, so a missing file fails the test.
        var library = Directory.GetFiles(AppContext.BaseDirectory, "libraylib.so", SearchOption.AllDirectories).First();

        // The made-up name on the next line shows that a failed lookup gives null, which gives
        // this check its meaning.
        Assert.NotNull(NativeSymbols.ValueOf(File.ReadAllBytes(library), "glfwSetMouseButtonCallback"));
        Assert.Null(NativeSymbols.ValueOf(File.ReadAllBytes(library), "glfwNoSuchFunction"));
    }

    /// <summary>A window stand-in: button edges and key presses queued by the test, nothing held at the poll.</summary>
    private sealed class EdgeWindow : IInputSource
    {
        /// <summary>
        /// The finger and the key reader are kept for the life of the window because they compare
        /// each poll with the one before.
        /// </summary>
        private readonly MouseFinger _mouse = new(1);
        private readonly KeyReader _keys = new();

        public List<ButtonEdge> Edges { get; } = [];

        public List<Key> Pressed { get; } = [];

        /// <summary>
        /// The lists are cleared after both updates, so a queued edge or key is reported in a
        /// single poll.
        /// </summary>
        public void Poll(InputFrame frame)
        {
            _mouse.Update(Edges, false, Vector2.Zero, Screen.Y, frame);
            _keys.Update([Key.E], Pressed, _ => false, frame);
            Edges.Clear();
            Pressed.Clear();
        }
    }

    private sealed class Watch(Action update) : Platform.Runtime.IWorldSystem
    {
        public void EarlyFrame() => update();
    }
}
