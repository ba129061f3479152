using System.Diagnostics;
using LiteNetLib.Layers;
using Platform.Diagnostics;
using Platform.Net.Client;
using Platform.Net.Server;

namespace Platform.Net.Tests.Support;

/// <summary>
/// A session server on a free loopback port and any number of client peers in this process. Waits run every peer's
/// frames with the real elapsed time until a condition holds, failing after a generous time-out.
/// </summary>
public sealed class Loopback : IDisposable
{
    private readonly List<Peer> _peers = [];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _last;

    public Loopback(PacketLayerBase? serverLayer = null)
    {
        Log.ConsoleEnabled = false;
        Server = new SessionServer(new SessionServerOptions { PacketLayer = serverLayer, LoopbackOnly = true });
        Assert.True(Server.Start(0), "the test server could not bind a port");
    }

    public SessionServer Server { get; }

    public IReadOnlyList<Peer> Peers => _peers;

    public Peer AddPeer(int sceneObjects = 2, NetworkRunnerOptions? options = null, Action<Platform.Runtime.World>? extraScene = null)
    {
        var peer = new Peer(Server.Port, sceneObjects, options, extraScene);
        _peers.Add(peer);
        return peer;
    }

    /// <summary>Starts a peer and waits until its start request is answered.</summary>
    public Peer Join(int version = 3, string? session = null, int sceneObjects = 2, NetworkRunnerOptions? options = null, Action<Platform.Runtime.World>? extraScene = null)
    {
        var peer = AddPeer(sceneObjects, options, extraScene);
        var result = Answer(peer.Begin(version, session));
        Assert.True(result.Ok, result.Message);
        return peer;
    }

    /// <summary>Runs frames until a start request is answered, and gives the answer.</summary>
    public StartGameResult Answer(Task<StartGameResult> start)
    {
        Until(() => start.IsCompleted, "the start request is answered");
        return start.Result;
    }

    public void Until(Func<bool> condition, string what, double timeoutSeconds = 15)
    {
        var deadline = _clock.Elapsed.TotalSeconds + timeoutSeconds;
        while (!condition())
        {
            if (_clock.Elapsed.TotalSeconds > deadline)
            {
                Assert.Fail($"timed out waiting until {what}");
            }
            Frame();
        }
    }

    /// <summary>Runs frames for a while (to let things settle where nothing can be waited on).</summary>
    public void RunFor(double seconds)
    {
        var end = _clock.Elapsed.TotalSeconds + seconds;
        while (_clock.Elapsed.TotalSeconds < end)
        {
            Frame();
        }
    }

    public void Leave(Peer peer)
    {
        peer.Runner.Shutdown();
        _peers.Remove(peer);
    }

    public void Dispose()
    {
        foreach (var peer in _peers)
        {
            peer.Dispose();
        }
        Server.Stop();
    }

    private void Frame()
    {
        var now = _clock.Elapsed.TotalSeconds;
        var elapsed = now - _last;
        _last = now;
        foreach (var peer in _peers.ToArray())
        {
            peer.World.Frame(elapsed);
        }
        Thread.Sleep(1);
    }
}
