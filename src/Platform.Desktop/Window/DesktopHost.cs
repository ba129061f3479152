using Platform.Animation;
using Platform.Desktop.Audio;
using Platform.Desktop.Input;
using Platform.Desktop.Rendering;
using Platform.Desktop.Services;
using Platform.Desktop.UI;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Runtime;
using Platform.Services;
using Platform.UI;
using Raylib_cs;

namespace Platform.Desktop.Window;

/// <summary>
/// Runs a world in a native window: it plugs in the renderer, the animation poses, the sound device, the window's
/// fingers and keys and the backend services, then draws one world frame per window frame. Game time stands
/// still and nothing is drawn while the window is minimised or hidden; Alt+Enter toggles full screen; F2 shows the
/// frame figures; closing the window ends the run. Frames are capped at <see cref="DisplaySettings.FrameCap"/>, or
/// at the display's refresh rate when vsync does not hold (see <see cref="FramePacing"/>).
/// </summary>
public sealed class DesktopHost(World world, WindowOptions options)
{
    private SceneRenderer? _renderer;
    private PoseSystem? _pose;
    private DesktopAudio? _audio;
    private FramePacing? _pacing;
    private int? _appliedCap;
    private readonly FrameStats _stats = new();
    private readonly System.Diagnostics.Stopwatch _hiddenClock = new();
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private readonly List<Action> _unplug = [];
    private RaylibScreenPainter? _painter;
    private FrameGate? _gate;
    private double? _frameStart;
    private bool _lastDrawn;
    private bool _focused;

    public World World { get; } = world;

    /// <summary>How long a frame of a minimised or hidden window waits: it draws nothing, so it need not come often.</summary>
    public const double UndrawnFrameSeconds = 0.1;

    public DesktopInputSource Input { get; } = new();

    public DesktopScreenCapture Capture { get; } = new();

    public SceneRenderer? Renderer => _renderer;

    /// <summary>The open window's OpenGL renderer, as the driver names it.</summary>
    public string RendererName { get; private set; } = "";

    /// <summary>Whether the open window draws with multisampling.</summary>
    public bool Multisampled { get; private set; }

    /// <summary>The frame-rate cap in force; null while vsync paces the frames.</summary>
    public int? FrameRateCap => DisplaySettings.Of(World).FrameCap ?? _pacing?.Cap;

    /// <summary>Frames per second and CPU time a frame, as F2 shows them.</summary>
    public FrameStats Stats => _stats;

    /// <summary>
    /// Called after every frame is drawn and before it is shown (not for frames left out because they would look
    /// like the one shown); tests and measurements hook in here.
    /// </summary>
    public event Action<DesktopHost>? FrameDrawn;

    /// <summary>Runs until the window closes or the world quits; false when no window could be opened.</summary>
    public bool Run()
    {
        if (!Open())
        {
            return false;
        }
        try
        {
            while (!Raylib.WindowShouldClose() && !World.QuitRequested)
            {
                RunFrame();
            }
        }
        finally
        {
            Close();
        }
        return true;
    }

    /// <summary>Opens the window and plugs the desktop systems into the world; false when no window could be opened.</summary>
    public bool Open()
    {
        if (!OpenWindow())
        {
            return false;
        }
        _renderer = new SceneRenderer(World) { LightEveryPixel = options.PixelLighting };
        _audio = new DesktopAudio(World);
        Plug(_renderer, _audio);
        return true;
    }

    /// <summary>
    /// Runs one world frame and, unless it would look exactly like the frame shown (see <see cref="FrameGate"/>),
    /// draws and shows it; while the window is minimised or hidden, runs it undrawn.
    /// </summary>
    public void RunFrame()
    {
        var start = _clock.Elapsed.TotalSeconds;
        var frameSeconds = _frameStart is { } last ? start - last : 0;
        _frameStart = start;
        var display = DisplaySettings.Of(World);
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            World.GetService<PhysicsWorld>()?.ToggleOverlay();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F2))
        {
            display.ShowFrameStats = !display.ShowFrameStats;
        }
        ApplyFrameCap(display);
        if (Raylib.IsWindowMinimized() || Raylib.IsWindowHidden())
        {
            RunUndrawnFrame(display);
            _gate?.Invalidate();
            _lastDrawn = false;
            return;
        }
        display.Drawing = true;
        _hiddenClock.Reset();
        World.Time.Paused = false;
        World.Input.ScreenSize = new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Raylib.IsWindowResized() || Raylib.IsWindowFocused() != _focused)
        {
            _focused = Raylib.IsWindowFocused();
            _gate?.Invalidate();
        }
        _gate?.BeginFrame();
        Raylib.BeginDrawing();
        World.Frame(frameSeconds);
        var drawn = _gate?.Skipped != true;
        if (drawn)
        {
            ShowFrame(display);
        }
        else
        {
            RestOfSkippedFrame(display, start);
        }
        if (Input.FullscreenChordPressed)
        {
            display.ChooseFullscreen(!display.Fullscreen);
        }
        if (display.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
            _gate?.Invalidate();
        }
        // A drawn frame after a skipped one was paced from the skipped one's start, so it tells nothing of vsync.
        if (drawn && _lastDrawn && display.FrameCap is null && _pacing!.Observe(Raylib.GetFrameTime()))
        {
            Log.Debug($"window: vsync does not hold here; frames are capped at {_pacing.Cap} per second (--fps N sets the cap)");
        }
        _lastDrawn = drawn;
    }

    private void ShowFrame(DisplaySettings display)
    {
        Capture.WritePending();
        FrameDrawn?.Invoke(this);
        if (display.ShowFrameStats)
        {
            _stats.Draw(display);
        }
        Raylib.EndDrawing();
        _stats.Count();
    }

    /// <summary>
    /// Holds a frame that draws nothing to the frame cap, or to the display's refresh rate where vsync paces the
    /// drawn ones, and polls the input as a shown frame does.
    /// </summary>
    private void RestOfSkippedFrame(DisplaySettings display, double start)
    {
        var cap = display.FrameCap ?? _pacing!.Cap ?? _pacing.RefreshRate;
        var rest = 1.0 / cap - (_clock.Elapsed.TotalSeconds - start);
        if (rest > 0)
        {
            Raylib.WaitTime(rest);
        }
        Raylib.PollInputEvents();
        // The window library paces a drawn frame from the last start of drawing: starting anew here (which draws
        // nothing) makes the next drawn frame wait its whole share instead of counting this one's.
        Raylib.BeginDrawing();
    }

    /// <summary>
    /// A frame nobody can see: game time stands still and nothing is drawn, but the world's frame still runs (a
    /// match keeps its connection), a few times a second.
    /// </summary>
    private void RunUndrawnFrame(DisplaySettings display)
    {
        display.Drawing = false;
        World.Time.Paused = true;
        var seconds = _hiddenClock.IsRunning ? _hiddenClock.Elapsed.TotalSeconds : 0;
        _hiddenClock.Restart();
        World.Frame(seconds);
        Raylib.WaitTime(UndrawnFrameSeconds);
        Raylib.PollInputEvents();
    }

    private void ApplyFrameCap(DisplaySettings display)
    {
        var cap = display.FrameCap ?? _pacing!.Cap;
        if (cap != _appliedCap)
        {
            Raylib.SetTargetFPS(cap ?? 0);
            _appliedCap = cap;
        }
    }

    /// <summary>
    /// Closes the window and takes the desktop systems and services out of the world, releasing what they hold of
    /// the window's GL context first, so that the world runs on headless and a window opened on it later draws it
    /// once with resources of its own.
    /// </summary>
    public void Close()
    {
        World.Input.RemoveSource(Input);
        foreach (var system in new IWorldSystem?[] { _pose, _renderer, _audio })
        {
            if (system is not null)
            {
                World.RemoveSystem(system);
            }
        }
        foreach (var unplug in _unplug)
        {
            unplug();
        }
        _unplug.Clear();
        _audio?.Dispose();
        _renderer?.Dispose();
        _painter?.Dispose();
        _audio = null;
        _renderer = null;
        _painter = null;
        _gate = null;
        _pose = null;
        _frameStart = null;
        DisplaySettings.Of(World).Drawing = false;
        Raylib.CloseWindow();
    }

    private bool OpenWindow()
    {
        if (DisplayCheck.Problem(askServer: false) is { } problem)
        {
            Log.Error($"could not open a window: {problem}");
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RasteriserThreads.Apply(options);
        // Multisampling must be chosen before the window exists, but the renderer is known only after: a window
        // left to choose opens without it and is opened again with it on a renderer that is not the CPU's.
        if (!InitWindow(options.Multisampling ?? false))
        {
            return false;
        }
        RendererName = GlRenderer.Name();
        if (options.Multisampling is null && !GlRenderer.IsSoftware(RendererName))
        {
            Raylib.CloseWindow();
            if (!InitWindow(multisampling: true))
            {
                return false;
            }
        }
        Multisampled = options.Multisampling ?? !GlRenderer.IsSoftware(RendererName);
        var display = DisplaySettings.Of(World);
        display.SoftwareRenderer = GlRenderer.IsSoftware(RendererName);
        display.RenderScale = options.RenderScale ?? display.RenderScale;
        display.FrameCap = options.FrameRateCap ?? display.FrameCap;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowOptions.MinimumWidth, WindowOptions.MinimumHeight);
        SetIcon();
        display.Fullscreen = options.Fullscreen;
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        _pacing = new FramePacing(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), fixedCap: null, options.VSync);
        _appliedCap = null;
        ApplyFrameCap(display);
        Input.AttachToWindow();
        Log.Debug($"window: {RendererName}, multisampling {(Multisampled ? "on" : "off")}, 3D at {display.RenderScaleInForce:0.##} of the window's resolution");
        return true;
    }

    private bool InitWindow(bool multisampling)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        if (multisampling)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(options.Width, WindowOptions.MinimumWidth), Math.Max(options.Height, WindowOptions.MinimumHeight), options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("could not open a window: is a display available? (--headless runs without one)");
            return false;
        }
        return true;
    }

    private void Plug(SceneRenderer renderer, DesktopAudio audio)
    {
        // The 3D view is drawn before the screen documents, even when a scene already asked for those.
        _pose = new PoseSystem(World);
        World.InsertSystem(0, _pose);
        World.InsertSystem(1, renderer);
        UISystem.For(World);
        _painter = new RaylibScreenPainter(World, ShippedFonts.Default);
        Provide<IScreenPainter>(_painter);
        if (options.SkipUnchangedFrames)
        {
            var display = DisplaySettings.Of(World);
            _gate = new FrameGate(_painter, () => display.ShowFrameStats || Capture.Pending);
            Provide(_gate);
        }
        World.AddSystem(audio);
        Provide<ISoundDevice>(audio);
        Provide<IScreenCapture>(Capture);
        var clipboard = new DesktopClipboard();
        var opener = new SystemOpener();
        Provide<IClipboard>(clipboard);
        Provide<ISystemOpener>(opener);
        Provide<IShareSheet>(new ScreenShareSheet(World, new ShareActions(opener, clipboard)));
        Provide<ICursor>(Input.Look);
        World.Input.AddSource(Input);
    }

    /// <summary>Sets a world service for as long as the window is open; closing it brings back the one before.</summary>
    private void Provide<T>(T service) where T : class
    {
        var before = World.GetService<T>();
        World.SetService(service);
        _unplug.Add(() =>
        {
            if (!ReferenceEquals(World.GetService<T>(), service))
            {
                return;
            }
            if (before is null)
            {
                World.RemoveService<T>();
            }
            else
            {
                World.SetService(before);
            }
        });
    }

    private static unsafe void SetIcon()
    {
        var pixels = WindowIcon.Paint();
        fixed (byte* data = pixels)
        {
            Raylib.SetWindowIcon(new Raylib_cs.Image
            {
                Data = data,
                Width = WindowIcon.Size,
                Height = WindowIcon.Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
