using System.Diagnostics;
using Core;
using Game.Tests.Support;
using Multiplayer;
using Platform.Net.Client;
using Platform.Net.Server;
using Platform.Runtime;

namespace Game.Tests.Multiplayer;

/// <summary>
/// A session server on a free loopback port and several booted games in this process, each of which enters the
/// networked scene. Frames run with the real time that passed, every peer in turn, until a condition holds.
/// </summary>
public sealed class MatchFixture : IDisposable
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _last;

    public MatchFixture()
    {
        Server = new SessionServer(new SessionServerOptions { LoopbackOnly = true });
        Assert.True(Server.Start(0), "the test server could not bind a port");
    }

    public SessionServer Server { get; }

    public List<GameWorld> Peers { get; } = [];

    /// <summary>Boots a game to its menu and sends it into the networked scene.</summary>
    public GameWorld Enter()
    {
        var game = GameWorld.Start();
        game.World.SetService(new NetworkRunnerOptions { ServerPort = Server.Port, ConnectTimeoutSeconds = 1 });
        game.World.Scenes.Load(SceneNames.MultiplayerSession);
        Peers.Add(game);
        return game;
    }

    /// <summary>The value of <paramref name="read"/> in the world of <paramref name="game"/>.</summary>
    public static T In<T>(GameWorld game, Func<T> read)
    {
        using (game.World.Enter())
        {
            return read();
        }
    }

    public void Until(Func<bool> condition, string what, double timeoutSeconds = 15)
    {
        var deadline = _clock.Elapsed.TotalSeconds + timeoutSeconds;
        while (!condition())
        {
            Assert.True(_clock.Elapsed.TotalSeconds < deadline, $"timed out waiting until {what}");
            Step();
        }
    }

    public void Run(double seconds)
    {
        var end = _clock.Elapsed.TotalSeconds + seconds;
        while (_clock.Elapsed.TotalSeconds < end)
        {
            Step();
        }
    }

    public void Dispose()
    {
        foreach (var peer in Peers)
        {
            peer.Dispose();
        }
        Server.Dispose();
    }

    private void Step()
    {
        Thread.Sleep(2);
        var now = _clock.Elapsed.TotalSeconds;
        var elapsed = Math.Min(now - _last, 0.05);
        _last = now;
        foreach (var peer in Peers.ToArray())
        {
            peer.World.Frame(elapsed);
        }
    }
}
