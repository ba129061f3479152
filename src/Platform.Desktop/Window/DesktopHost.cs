using Platform.Animation;
using Platform.Desktop.Audio;
using Platform.Desktop.Input;
using Platform.Desktop.Rendering;
using Platform.Desktop.Services;
using Platform.Desktop.UI;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Physics;
using Platform.Runtime;
using Platform.Services;
using Platform.UI;
using Raylib_cs;

namespace Platform.Desktop.Window;

/// <summary>
/// Runs a world in a native window: it plugs in the renderer, the animation poses, the sound device, the window's
/// fingers and keys and the backend services, then draws one world frame per window frame. Game time stands
/// still while the window is minimised; Alt+Enter toggles full screen; closing the window ends the run. Frames
/// are capped at the display's refresh rate when vsync does not hold (see <see cref="FramePacing"/>).
/// </summary>
public sealed class DesktopHost(World world, WindowOptions options)
{
    private SceneRenderer? _renderer;
    private DesktopAudio? _audio;
    private FramePacing? _pacing;

    public World World { get; } = world;

    public DesktopInputSource Input { get; } = new();

    public DesktopScreenCapture Capture { get; } = new();

    public SceneRenderer? Renderer => _renderer;

    /// <summary>The open window's OpenGL renderer, as the driver names it.</summary>
    public string RendererName { get; private set; } = "";

    /// <summary>Whether the open window draws with multisampling.</summary>
    public bool Multisampled { get; private set; }

    /// <summary>The frame-rate cap in force; null while vsync paces the frames.</summary>
    public int? FrameRateCap => _pacing?.Cap;

    /// <summary>Called after every frame is drawn and before it is shown; tests and measurements hook in here.</summary>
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

    /// <summary>Draws one world frame and shows it.</summary>
    public void RunFrame()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            World.GetService<PhysicsWorld>()?.ToggleOverlay();
        }
        World.Time.Paused = Raylib.IsWindowMinimized();
        World.Input.ScreenSize = new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        World.Frame(Raylib.GetFrameTime());
        Capture.WritePending();
        FrameDrawn?.Invoke(this);
        Raylib.EndDrawing();
        if (Input.FullscreenChordPressed)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        if (_pacing!.Observe(Raylib.GetFrameTime()))
        {
            Raylib.SetTargetFPS(_pacing.Cap!.Value);
            Log.Debug($"window: vsync does not hold here; frames are capped at {_pacing.Cap} per second (--fps N sets the cap)");
        }
    }

    public void Close()
    {
        World.Input.RemoveSource(Input);
        _audio?.Dispose();
        _renderer?.Dispose();
        _audio = null;
        _renderer = null;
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
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowOptions.MinimumWidth, WindowOptions.MinimumHeight);
        SetIcon();
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        _pacing = new FramePacing(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), options.FrameRateCap, options.VSync);
        Raylib.SetTargetFPS(_pacing.Cap ?? 0);
        Input.AttachToWindow();
        Log.Debug($"window: {RendererName}, multisampling {(Multisampled ? "on" : "off")}");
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
        World.InsertSystem(0, new PoseSystem(World));
        World.InsertSystem(1, renderer);
        UISystem.For(World);
        RaylibScreenPainter.Install(World);
        World.AddSystem(audio);
        World.SetService<ISoundDevice>(audio);
        World.SetService<IScreenCapture>(Capture);
        var clipboard = new DesktopClipboard();
        var opener = new SystemOpener();
        World.SetService<IClipboard>(clipboard);
        World.SetService<ISystemOpener>(opener);
        World.SetService<IShareSheet>(new ScreenShareSheet(World, new ShareActions(opener, clipboard)));
        World.SetService<ICursor>(Input.Look);
        World.Input.AddSource(Input);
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
