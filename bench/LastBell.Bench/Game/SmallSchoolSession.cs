using LastBell.Core;
using LastBell.Launch;
using Platform.Runtime;
using LastBell.Types;
using LastBell.Gameplay;

namespace LastBell.Bench.Game;

/// <summary>A game booted on a fresh data folder and brought into the small school (or another school) as Pemmel, for the benchmarks.</summary>
public sealed class SmallSchoolSession : IDisposable
{
    private readonly string _folder;

    /// <summary>Boots to the menu, starts the school and lets its teachers and students walk for a few seconds; the random school takes <paramref name="seed"/>.</summary>
    public SmallSchoolSession(bool headless, string level = nameof(Levels.SmallSchool), int? seed = null)
    {
        Platform.Diagnostics.Log.ConsoleEnabled = false;
        _folder = Directory.CreateTempSubdirectory("lastbell-bench").FullName;
        World = GameLauncher.Boot(new LaunchOptions { Headless = headless, DataDir = _folder });
        var host = new HeadlessHost(World);
        if (!host.RunUntil(() => GameState.Current is { state: State.Menu }, 10))
        {
            throw new InvalidOperationException("the game did not reach the menu");
        }
        LastBell.Content.Levels.RandomSchool.Current!.Seed = seed;
        GameState.Current!.Level = level;
        EventEmitter.Current!.EmitStateChange(State.Init);
        host.RunSeconds(3);
        if (World.FindObjectsOfType<Teacher>().Count == 0 || Player.Current is null)
        {
            throw new InvalidOperationException($"{level} has not placed its player and its teachers");
        }
    }

    public World World { get; }

    public void Dispose()
    {
        GameLauncher.Shutdown(World);
        Platform.Diagnostics.Log.DetachFile();
        Directory.Delete(_folder, recursive: true);
    }
}
