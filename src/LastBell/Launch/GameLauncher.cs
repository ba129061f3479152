using System.Reflection;
using Content;
using Content.Characters;
using Core;
using LastBell.Scripting;
using Platform.Desktop.Window;
using Platform.Diagnostics;
using Platform.Net.Server;
using Platform.Runtime;
using Platform.Storage;
using Platform.UI.Gallery;

namespace LastBell.Launch;

/// <summary>Builds the world the options describe, boots the start-up scene and runs it headless or in a window.</summary>
public static class GameLauncher
{
    public const string DebugLogFileName = "debug.log";
    public const string PreferencesFileName = "preferences.json";
    public const string AnalyticsFileName = "analytics.jsonl";

    /// <summary>A booted world: data folder ready, preferences loaded, the start-up scene in place.</summary>
    public static World Boot(LaunchOptions options)
    {
        var dataFolder = DataFolder.Resolve(options.DataDir);
        DataFolder.TryCreate(dataFolder);
        var environment = new AppEnvironment(dataFolder, options.Editor, options.Headless);
        Log.AttachFile(environment.DataPath(DebugLogFileName));
        Log.Info($"Last Bell starting; data folder {dataFolder}");
        var world = new World(environment);
        var preferences = new Preferences(environment.DataPath(PreferencesFileName));
        world.SetService(preferences);
        if (options.Variant is { } variant)
        {
            preferences.SetInt(nameof(Types.Store.Var), variant);
        }
        MatchServerSetting.Apply(world, preferences, options.MatchServer);
        GameServices.Attach(world, options);
        GameContent.Register(world);
        world.Scenes.Register(GalleryScene.Name, GalleryScene.Build);
        UIGalleryScene.Register(world);
        world.Scenes.Load(options.UiGallery ? UIGalleryScene.Name : options.Gallery ? GalleryScene.Name : SceneNames.Startup);
        return world;
    }

    /// <summary>Destroys every object of a world (survivors too), so that its managers leave their Current slots.</summary>
    public static void Shutdown(World world)
    {
        DestroyAll(world);
        world.Frame(0);
    }

    /// <summary>Destroys the running game and boots it again from the start-up scene, re-reading the stored preferences.</summary>
    public static void Reboot(World world)
    {
        DestroyAll(world);
        world.SetService(new Preferences(world.Environment.DataPath(PreferencesFileName)));
        world.Scenes.Load(SceneNames.Startup);
    }

    /// <summary>The version set once in the build files.</summary>
    public static string Version =>
        typeof(GameLauncher).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public static int Run(LaunchOptions options)
    {
        if (options.ShowVersion)
        {
            Console.WriteLine($"Last Bell {Version}");
            return 0;
        }
        if (options.ServePort is { } port)
        {
            return Serve(port, options);
        }
        var lines = options.ScriptFile is null ? null : ScriptHost.ReadLines(options.ScriptFile);
        var world = Boot(options);
        var script = lines is null ? null : new ScriptHost(world, options, lines, Console.Out);
        var exitCode = 0;
        if (options.Headless)
        {
            if (script is null)
            {
                RunHeadlessInRealTime(world);
            }
            else
            {
                exitCode = script.RunHeadless();
            }
        }
        else
        {
            if (script is not null)
            {
                world.AddSystem(new ScriptSystem(world, script));
            }
            if (!new DesktopHost(world, WindowOptionsOf(options)).Run())
            {
                return 1;
            }
            exitCode = script?.ExitCode ?? 0;
        }
        Log.Info("Last Bell stopped");
        return exitCode;
    }

    private static void DestroyAll(World world)
    {
        foreach (var root in world.AllRoots().ToList())
        {
            world.Destroy(root);
        }
    }

    public static WindowOptions WindowOptionsOf(LaunchOptions options) =>
        new(options.Width, options.Height, options.Fullscreen, PixelLighting: options.PixelLighting);

    /// <summary>A standalone session server: no world, no window; it runs until Ctrl+C or a termination signal.</summary>
    private static int Serve(int port, LaunchOptions options)
    {
        using var server = new SessionServer(new SessionServerOptions
        {
            LoopbackOnly = options.ServeLoopbackOnly,
            SharedDirectory = options.ServeDirectory is { } redis
                ? new Platform.Net.Server.Shared.SharedDirectoryOptions
                {
                    Redis = redis,
                    PublicAddress = options.ServeAddress ?? "127.0.0.1",
                    Password = Environment.GetEnvironmentVariable("LASTBELL_REDIS_PASSWORD"),
                }
                : null,
        });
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
