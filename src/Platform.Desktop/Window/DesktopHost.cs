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
/// still while the window is minimised; Alt+Enter toggles full screen; closing the window ends the run.
/// </summary>
public sealed class DesktopHost(World world, WindowOptions options)
{
    private SceneRenderer? _renderer;
    private DesktopAudio? _audio;

    public World World { get; } = world;

    public DesktopInputSource Input { get; } = new();

    public DesktopScreenCapture Capture { get; } = new();

    public SceneRenderer? Renderer => _renderer;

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
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)))
        {
            Raylib.ToggleBorderlessWindowed();
        }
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
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        if (options.Multisampling)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("could not open a window: is a display available? (--headless runs without one)");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        SetIcon();
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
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
        World.SetService<IKeyboardFinger>(Input.Keyboard);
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
