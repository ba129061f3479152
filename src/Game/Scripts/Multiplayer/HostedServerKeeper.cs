using Platform.Diagnostics;
using Platform.Net.Server;
using Platform.Objects;
using Platform.Runtime;

namespace LastBell.Multiplayer;

/// <summary>
/// Keeps a session server that this game hosts running across scene loads, so that one player leaving never
/// ends the others' match; it stops once the server has no players left and this game is not in a match.
/// </summary>
public sealed class HostedServerKeeper : Component
{
    private SessionServer? _server;
    private volatile bool _empty;

    public static void Keep(World world, SessionServer server)
    {
        var holder = new GameObject(world, nameof(HostedServerKeeper));
        world.MarkSurvivesSceneLoads(holder);
        var keeper = holder.AddComponent<HostedServerKeeper>();
        keeper._server = server;
        server.NoPlayersLeft += () => keeper._empty = true;
        // Closing the game stops its server cleanly, so that the others hear at once instead of after a silent time-out.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => server.Dispose();
    }

    /// <summary>Whether this game hosts the match server of the match it plays, so that closing it ends the match for everyone.</summary>
    public static bool IsHosting(World world) => world.AllRoots().Any(r => r.GetComponent<HostedServerKeeper>() is { _server: not null });

    protected override void Update()
    {
        if (_empty && _server is { } server && SessionStarter.Current is null)
        {
            Log.Info("net: the session server hosted in this game has no players left and stops");
            server.Dispose();
            _server = null;
            World.Destroy(GameObject);
        }
    }

    protected override void OnDestroy() => _server?.Dispose();
}
