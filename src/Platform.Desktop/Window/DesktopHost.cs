using Platform.Runtime;
using Raylib_cs;

namespace Platform.Desktop.Window;

/// <summary>Runs a world in a native window: one world frame per drawn frame, game time frozen while minimised.</summary>
public sealed class DesktopHost(World world, WindowOptions options)
{
    public World World { get; } = world;

    public void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        try
        {
            if (options.Fullscreen)
            {
                Raylib.ToggleFullscreen();
            }
            while (!Raylib.WindowShouldClose() && !World.QuitRequested)
            {
                World.Time.Paused = Raylib.IsWindowMinimized();
                World.Input.ScreenSize = new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(12, 14, 18, 255));
                World.Frame(Raylib.GetFrameTime());
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
