using Core;
using LastBell.Launch;
using Platform.Runtime;
using Types;
using Vessa;

namespace LastBell.Bench.Game;

/// <summary>A game booted on a fresh data folder and brought into the small school as Pemmel, for the benchmarks.</summary>
public sealed class SmallSchoolSession : IDisposable
{
    private readonly string _folder;

    /// <summary>Boots to the menu, starts the small school and lets its teachers and students walk for a few seconds.</summary>
    public SmallSchoolSession(bool headless)
    {
        Platform.Diagnostics.Log.ConsoleEnabled = false;
        _folder = Directory.CreateTempSubdirectory("lastbell-bench").FullName;
        World = GameLauncher.Boot(new LaunchOptions { Headless = headless, DataDir = _folder });
        var host = new HeadlessHost(World);
        if (!host.RunUntil(() => GameState.Current is { state: State.Menu }, 10))
        {
            throw new InvalidOperationException("the game did not reach the menu");
        }
        GameState.Current!.Level = nameof(Levels.SmallSchool);
        EventEmitter.Current!.EmitStateChange(State.Init);
        host.RunSeconds(3);
        if (World.FindObjectsOfType<Teacher>().Count != 3 || World.FindObjectsOfType<Student>().Count != 2 || Player.Current is null)
        {
            throw new InvalidOperationException("the small school has not placed its player, three teachers and two students");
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
