/*
 * Runs a session server, its peers and its rogue clients on the test's own thread. The server is
 * bound rather than started, so it handles messages and ticks only inside Pump, which Until,
 * Answers and RunFor repeat. Clients must be made through AddPeer or AddRogue to be pumped and
 * disposed with the rest.
 */
using System.Diagnostics;
using Platform.Diagnostics;
using Platform.Net.Server;

namespace Platform.Net.Tests.Support;

/// <summary>A session server polled by the test's own thread, so that its directory can be read between polls, with the peers and rogue clients pumped alongside.</summary>
public sealed class ManualServer : IDisposable
{
    public ManualServer(SessionServerOptions options)
    {
        Log.ConsoleEnabled = false;
        // The with expression makes a copy, so the caller's options stay as they were, and
        // LoopbackOnly is forced on whatever they say.
        Server = new SessionServer(options with { LoopbackOnly = true });
        Assert.True(Server.Bind(0), "the test server could not bind a port");
    }

    public SessionServer Server { get; }

    public int Port => Server.Port;

    public List<Peer> Peers { get; } = [];

    public List<RogueClient> Rogues { get; } = [];

    public Peer AddPeer(int sceneObjects = 1, Client.NetworkRunnerOptions? options = null)
    {
        var peer = new Peer(Port, sceneObjects, options);
        Peers.Add(peer);
        return peer;
    }

    public RogueClient AddRogue(Protocol.SessionRequest request, bool join = true)
    {
        var rogue = new RogueClient(Port, request, join);
        Rogues.Add(rogue);
        return rogue;
    }

    public void Until(Func<bool> condition, string what, double timeoutSeconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < timeoutSeconds, $"timed out waiting until {what}");
            Pump();
        }
    }

    /// <summary>Pumps until every start request is answered, and gives the answers.</summary>
    public Client.StartGameResult[] Answers(params Task<Client.StartGameResult>[] starts)
    {
        Until(() => starts.All(s => s.IsCompleted), "the start requests are answered");
        // All tasks have completed here, so Result doesn't block, though a failed start throws.
        // With no starts the wait ends at once and the array is empty.
        return [.. starts.Select(s => s.Result)];
    }

    public void RunFor(double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Pump();
        }
    }

    public void Dispose()
    {
        foreach (var peer in Peers)
        {
            peer.Dispose();
        }
        foreach (var rogue in Rogues)
        {
            rogue.Dispose();
        }
        Server.Stop();
    }

    private void Pump()
    {
        // The server goes first, so what clients send in one round is handled in the next round at
        // the earliest.
        Server.Poll();
        Server.Tick();
        foreach (var peer in Peers)
        {
            peer.World.Frame(0.016);
        }
        foreach (var rogue in Rogues)
        {
            rogue.Poll();
        }
        Thread.Sleep(1);
    }
}
