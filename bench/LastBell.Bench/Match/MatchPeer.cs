using LastBell.Core;
using LastBell.Launch;
using LastBell.Multiplayer;
using Platform.Net.Client;
using Platform.Net.Server;
using Platform.Runtime;
using LastBell.Types;

namespace LastBell.Bench.Match;

/// <summary>
/// A session server of its own on a free loopback port, and headless games, each booted in a folder of its own and
/// sent into the networked scene; disposing stops them all and deletes their folders.
/// </summary>
public sealed class MatchPeer : IDisposable
{
    private readonly List<string> _folders = [];

    public MatchPeer(int peers)
    {
        Server.Start(0);
        for (var i = 0; i < peers; i++)
        {
            Worlds.Add(Enter());
        }
    }

    public SessionServer Server { get; } = new(new SessionServerOptions { LoopbackOnly = true });

    public List<World> Worlds { get; } = [];

    public void Dispose()
    {
        foreach (var world in Worlds)
        {
            GameLauncher.Shutdown(world);
        }
        foreach (var folder in _folders)
        {
            Directory.Delete(folder, recursive: true);
        }
        Server.Dispose();
    }

    private World Enter()
    {
        var folder = Directory.CreateTempSubdirectory("lastbell-bench").FullName;
        _folders.Add(folder);
        var world = GameLauncher.Boot(new LaunchOptions { Headless = true, DataDir = folder });
        if (!new HeadlessHost(world).RunUntil(() => In(world, () => GameState.Current is { state: State.Menu }), 10))
        {
            throw new InvalidOperationException("the game did not reach the menu");
        }
        world.SetService(new NetworkRunnerOptions { ServerPort = Server.Port, ConnectTimeoutSeconds = 1 });
        world.Scenes.Load(SceneNames.MultiplayerSession);
        return world;
    }

    /// <summary>The avatar this peer plays, once it plays one.</summary>
    public static Avatar? Playable() => StaticRepo.Current?.AvatarList.FirstOrDefault(a => a.IsPlayable && a.HasStateAuthority);

    /// <summary>Hands the played avatar to a bot; every bot draws its random choices from <paramref name="seed"/>.</summary>
    public static void AllBots(int seed)
    {
        foreach (var avatar in StaticRepo.Current!.AvatarList)
        {
            avatar.Reseed(seed + avatar.AvatarIndex);
        }
        Playable()!.StartBot();
    }

    public static T In<T>(World world, Func<T> read)
    {
        using (world.Enter())
        {
            return read();
        }
    }
}
