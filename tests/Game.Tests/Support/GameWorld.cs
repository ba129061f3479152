using LastBell.Core;
using LastBell.Launch;
using Platform.Ads;
using Platform.Analytics;
using Platform.UI;
using Platform.Runtime;
using LastBell.Types;

namespace Game.Tests.Support;

/// <summary>
/// A booted game in a temporary data folder, driven frame by frame without a window. An error a hook, task or
/// handler reports fails the test when the game is disposed, unless the test takes it from <see cref="Errors"/>.
/// </summary>
public sealed class GameWorld : IDisposable
{
    private GameWorld(string folder, LaunchOptions options)
    {
        Folder = folder;
        Options = options with { DataDir = folder, Headless = true };
        World = GameLauncher.Boot(Options);
        TestWorlds.FailOnErrors(World, Errors);
        Host = new HeadlessHost(World);
    }

    /// <summary>The errors the world reported; a test that expects some checks and clears them.</summary>
    public List<string> Errors { get; } = [];

    public string Folder { get; }

    public LaunchOptions Options { get; }

    public World World { get; }

    public HeadlessHost Host { get; }

    public static GameState State => GameState.Current!;

    public static EventEmitter Bus => EventEmitter.Current!;

    public string PreferencesPath => Path.Combine(Folder, GameLauncher.PreferencesFileName);

    public string AnalyticsPath => Path.Combine(Folder, GameLauncher.AnalyticsFileName);

    /// <summary>Boots a fresh data folder (optionally with a preferences file written first) and runs to the menu.</summary>
    public static GameWorld Start(LaunchOptions? options = null, string? preferencesJson = null, bool toMenu = true, string? folder = null)
    {
        folder ??= Directory.CreateTempSubdirectory("lastbell").FullName;
        if (preferencesJson is not null)
        {
            File.WriteAllText(Path.Combine(folder, GameLauncher.PreferencesFileName), preferencesJson);
        }
        var game = new GameWorld(folder, options ?? new LaunchOptions());
        if (toMenu)
        {
            Assert.True(game.Host.RunUntil(() => GameState.Current is { state: LastBell.Types.State.Menu } current && current.World == game.World, 5), "the game did not reach the menu");
            game.AwaitAnalytics();
        }
        return game;
    }

    /// <summary>Boots the same data folder again, as a restart of the game would.</summary>
    public GameWorld Restart(bool toMenu = true)
    {
        GameLauncher.Shutdown(World);
        return Start(Options, toMenu: toMenu, folder: Folder);
    }

    /// <summary>Waits for the analytics back end's asynchronous check, then runs a frame that takes it up.</summary>
    public void AwaitAnalytics()
    {
        if (World.GetService<IAnalyticsSdk>() is null || World.Environment.IsEditor)
        {
            return;
        }
        AnalyticsController.Current!.WaitForCheck(TimeSpan.FromSeconds(10));
        World.Frame(0);
        Assert.True(AnalyticsController.Current.IsReady, "the analytics back end never became ready");
    }

    /// <summary>The element of this name on a shown screen (preferring a displayed one); fails the test when there is none.</summary>
    public VisualElement Element(string name) =>
        UISystem.For(World).FindElement(name) ?? throw new Xunit.Sdk.XunitException($"no element {name} on a shown screen");

    /// <summary>A finger taps the element at its centre through the game's input; fails when it is not shown or is covered.</summary>
    public void Click(string name)
    {
        var element = Element(name);
        Assert.True(element.IsShown, $"{name} is not shown");
        Taps.Tap(World, element);
    }

    public string Text(string name) => ((TextElement)Element(name)).Text;

    /// <summary>Shows a rewarded advertisement to its end, so that its reward arrives.</summary>
    public void WatchAd() => Seconds(StandInAds.CountdownSeconds + 0.2);

    public void Frames(int count) => Host.RunFrames(count);

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    public List<AnalyticsRecord> Events() => AnalyticsRecord.ReadFile(AnalyticsPath);

    public List<string> EventNames() => Events().Select(e => e.Name).ToList();

    public void Dispose()
    {
        var errors = Errors.ToList();
        GameLauncher.Shutdown(World);
        Platform.Diagnostics.Log.DetachFile();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
        Assert.True(errors.Count == 0, "the game reported errors:\n" + string.Join("\n", errors));
    }
}
