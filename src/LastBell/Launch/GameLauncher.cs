using System.Reflection;
using LastBell.Content;
using LastBell.Content.Characters;
using LastBell.Core;
using LastBell.Scripting;
using Platform.Desktop.Window;
using Platform.Diagnostics;
using Platform.Net.Server;
using Platform.Runtime;
using Platform.Storage;
using Platform.UI.Gallery;
using Settings;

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
        var environment = new AppEnvironment(dataFolder, options.Editor, options.Headless)
        {
            AssetFolder = options.AssetDir is { } assets ? Path.GetFullPath(assets) : AppContext.BaseDirectory,
        };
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
        SettingsController.Attach(world);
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


    /// <summary>Runs what the options ask for; the exit status: 0 done, 1 no window or no server, 2 an unusable data folder.</summary>
    public static int Run(LaunchOptions options)
    {
        if (options.ShowVersion)
        {
            Console.WriteLine($"Last Bell {Version}");
            return 0;
        }
        if (options.ServePort is { } port)
        {
            return SessionServing.Run(port, ServerOptionsOf(options));
        }
        // Only a folder asked for by name stops the game: the usual one, when it cannot be written, is played
        // without, in memory, as a full disk is, and the preferences tell the player once.
        if (options.DataDir is not null && DataFolderProblem(options.DataDir) is { } folderProblem)
        {
            Console.Error.WriteLine($"LastBell: {folderProblem}");
            return CommandLine.UsageExitCode;
        }
        if (!options.Headless && DisplayCheck.Problem(askServer: true) is { } displayProblem)
        {
            Console.Error.WriteLine($"LastBell: {displayProblem}");
            return 1;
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
            if (!new DesktopHost(world, WindowOptionsOf(options, SettingsController.Of(world))).Run())
            {
                LeaveSessions(world);
                return 1;
            }
            exitCode = script?.ExitCode ?? 0;
        }
        LeaveSessions(world);
        Log.Info("Last Bell stopped");
        return exitCode;
    }

    /// <summary>Ends every networked session of the world with a goodbye to its server, so that the others are told at once.</summary>
    public static void LeaveSessions(World world)
    {
        foreach (var runner in world.Systems.OfType<Platform.Net.Client.NetworkRunner>().ToList())
        {
            runner.Shutdown();
        }
    }

    private static void DestroyAll(World world)
    {
        foreach (var root in world.AllRoots().ToList())
        {
            world.Destroy(root);
        }
    }

    /// <summary>The window the options ask for; full screen or not, when the command line does not say, as the settings say.</summary>
    public static WindowOptions WindowOptionsOf(LaunchOptions options, SettingsController? settings = null) =>
        new(options.Width, options.Height, options.Fullscreen ?? settings?.Settings.Fullscreen ?? false, PixelLighting: options.PixelLighting,
            Multisampling: options.Multisampling ? true : null, FrameRateCap: options.FrameRateCap, RenderScale: options.RenderScale);

    /// <summary>What --serve and the options beside it ask of the session server.</summary>
    public static SessionServerOptions ServerOptionsOf(LaunchOptions options) => new()
    {
        LoopbackOnly = options.ServeLoopbackOnly,
        Address = options.BindAddress,
        SharedDirectory = options.ServeDirectory is { } redis
            ? new Platform.Net.Server.Shared.SharedDirectoryOptions
            {
                Redis = redis,
                PublicAddress = options.ServeAddress ?? "127.0.0.1",
                Password = Environment.GetEnvironmentVariable("LASTBELL_REDIS_PASSWORD"),
            }
            : null,
    };

    /// <summary>Why the data folder cannot hold the game's files, in one line; null when it can.</summary>
    public static string? DataFolderProblem(string? dataDir)
    {
        var folder = DataFolder.Resolve(dataDir);
        var name = dataDir is null ? $"the data folder {folder}" : $"--data-dir {dataDir}";
        if (File.Exists(folder))
        {
            return $"{name} is a file, not a folder";
        }
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"{name} cannot be written: {exception.Message}";
        }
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
