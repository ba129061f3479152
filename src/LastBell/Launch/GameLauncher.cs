using Content;
using Content.Scenes;
using Platform.Desktop.Window;
using Platform.Diagnostics;
using Platform.Net.Server;
using Platform.Runtime;
using Platform.Storage;

namespace LastBell.Launch;

/// <summary>Builds the world the options describe, boots the start-up scene and runs it headless or in a window.</summary>
public static class GameLauncher
{
    public const string DebugLogFileName = "debug.log";
    public const string PreferencesFileName = "preferences.json";

    /// <summary>A booted world: data folder ready, preferences loaded, the start-up scene in place.</summary>
    public static World Boot(LaunchOptions options)
    {
        var dataFolder = DataFolder.Resolve(options.DataDir);
        Directory.CreateDirectory(dataFolder);
        var environment = new AppEnvironment(dataFolder, options.Editor, options.Headless);
        Log.AttachFile(environment.DataPath(DebugLogFileName));
        Log.Info($"Last Bell starting; data folder {dataFolder}");
        var world = new World(environment);
        world.SetService(new Preferences(environment.DataPath(PreferencesFileName)));
        GameContent.Register(world);
        world.Scenes.Load(SceneNames.Startup);
        return world;
    }

    public static int Run(LaunchOptions options)
    {
        if (options.ServePort is { } port)
        {
            return Serve(port);
        }
        var world = Boot(options);
        if (options.Headless)
        {
            RunHeadlessInRealTime(world);
        }
        else
        {
            new DesktopHost(world, new WindowOptions(options.Width, options.Height, options.Fullscreen)).Run();
        }
        Log.Info("Last Bell stopped");
        return 0;
    }

    /// <summary>A standalone session server: no world, no window; it runs until Ctrl+C or a termination signal.</summary>
    private static int Serve(int port)
    {
        using var server = new SessionServer();
        if (!server.Start(port))
        {
            return 1;
        }
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Set();
        };
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.Set();
        });
        stop.Wait();
        return 0;
    }

    /// <summary>Without a script nothing drives the clock, so frames follow the wall clock at 60 per second.</summary>
    private static void RunHeadlessInRealTime(World world)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        while (!world.QuitRequested && !stop.IsCancellationRequested)
        {
            var now = clock.Elapsed.TotalSeconds;
            world.Frame(now - last);
            last = now;
            Thread.Sleep(TimeSpan.FromSeconds(1.0 / 60.0));
        }
    }
}
