using System.Diagnostics;
using LastBell.Core;
using Game.Tests.Support;
using LastBell.Multiplayer;
using Platform.Net.Client;
using Platform.Net.Server;
using Platform.Net.Transport;
using Platform.Runtime;

namespace Game.Tests.Multiplayer;

/// <summary>
/// A session server on a free loopback port and several booted games in this process, each of which enters the
/// networked scene. Frames run, every peer in turn, until a condition holds: with the real time that passed, or,
/// given a <c>speed</c>, each covering a twentieth of a second of game time while game time runs that many times
/// faster than the clock (the network's own delays grow by as much in game time). An impaired link drops a share of
/// every datagram and delays the rest, both ways.
/// </summary>
public sealed class MatchFixture : IDisposable
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    public const double FAST_FRAME = 0.05;

    private readonly double? _speed;
    private double _gameTime;
    private readonly (double Loss, TimeSpan Latency)? _impairment;
    private readonly List<ImpairedLinkLayer> _layers = [];
    private double _last;

    public MatchFixture(double? speed = null, double loss = 0, double latencyMs = 0)
    {
        _speed = speed;
        if (loss > 0 || latencyMs > 0)
        {
            _impairment = (loss, TimeSpan.FromMilliseconds(latencyMs));
        }
        Server = new SessionServer(new SessionServerOptions { LoopbackOnly = true, PacketLayer = Layer() });
        Assert.True(Server.Start(0), "the test server could not bind a port");
    }

    public SessionServer Server { get; }

    public List<GameWorld> Peers { get; } = [];

    /// <summary>Game time the frames have covered so far, when frames are fixed.</summary>
    public double GameTime => _gameTime;

    /// <summary>Boots a game to its menu and sends it into the networked scene.</summary>
    public GameWorld Enter()
    {
        var game = GameWorld.Start();
        game.World.SetService(new NetworkRunnerOptions { ServerPort = Server.Port, ConnectTimeoutSeconds = _impairment is null ? 1 : 10, PacketLayer = Layer() });
        game.World.Scenes.Load(SceneNames.MultiplayerSession);
        Peers.Add(game);
        return game;
    }

    /// <summary>Enters <paramref name="count"/> games one after the other, each once the one before plays an avatar.</summary>
    public List<GameWorld> EnterPlaying(int count)
    {
        var peers = new List<GameWorld>();
        for (var i = 0; i < count; i++)
        {
            var peer = Enter();
            Until(() => MatchPlay.Playable(peer) is not null, $"peer {i} plays an avatar");
            peers.Add(peer);
        }
        return peers;
    }

    /// <summary>The value of <paramref name="read"/> in the world of <paramref name="game"/>.</summary>
    public static T In<T>(GameWorld game, Func<T> read)
    {
        using (game.World.Enter())
        {
            return read();
        }
    }

    /// <summary>Runs <paramref name="act"/> in the world of <paramref name="game"/>.</summary>
    public static void Do(GameWorld game, Action act)
    {
        using (game.World.Enter())
        {
            act();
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

    /// <summary>Runs frames covering <paramref name="gameSeconds"/> of game time (with the real time that passed, when frames are not fixed).</summary>
    public void RunGame(double gameSeconds)
    {
        if (_speed is null)
        {
            Run(gameSeconds);
            return;
        }
        for (var covered = 0.0; covered < gameSeconds; covered += FAST_FRAME)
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
        foreach (var layer in _layers)
        {
            layer.Dispose();
        }
    }

    private ImpairedLinkLayer? Layer()
    {
        if (_impairment is not { } impairment)
        {
            return null;
        }
        var layer = new ImpairedLinkLayer(impairment.Loss, impairment.Latency, seed: 100 + _layers.Count);
        _layers.Add(layer);
        return layer;
    }

    private void Step()
    {
        double elapsed;
        if (_speed is { } speed)
        {
            while (_gameTime > _clock.Elapsed.TotalSeconds * speed)
            {
                Thread.Sleep(1);
            }
            _gameTime += FAST_FRAME;
            elapsed = FAST_FRAME;
        }
        else
        {
            Thread.Sleep(2);
            var now = _clock.Elapsed.TotalSeconds;
            elapsed = Math.Min(now - _last, 0.05);
            _last = now;
        }
        foreach (var peer in Peers.ToArray())
        {
            peer.World.Frame(elapsed);
        }
    }
}
