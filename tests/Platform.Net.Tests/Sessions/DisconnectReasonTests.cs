using Platform.Diagnostics;
using Platform.Net.Client;
using Platform.Net.Protocol;
using Platform.Net.Server;
using Platform.Net.Tests.Support;

namespace Platform.Net.Tests.Sessions;

public class DisconnectReasonTests
{
    [Fact]
    public void LeavingAndALostServerEachEndTheSessionWithTheirOwnReason()
    {
        using var net = new Loopback();
        var leaver = net.Join();
        var stayer = net.Join();
        var heard = new List<DisconnectReason>();
        leaver.Runner.Disconnected += heard.Add;
        stayer.Runner.Disconnected += heard.Add;

        leaver.Runner.Shutdown();
        Assert.Equal([DisconnectReason.Shutdown], heard);

        net.Server.Stop();
        net.Until(() => !stayer.Runner.IsRunning, "the remaining peer notices the server stopping");
        Assert.Equal([DisconnectReason.Shutdown, DisconnectReason.ServerGone], heard);
        Assert.Equal(DisconnectReason.ServerGone, stayer.Runner.LastDisconnectReason);
    }

    [Fact]
    public void AFloodingPeerIsKickedAndAServerThatFallsSilentTimesOut()
    {
        Log.ConsoleEnabled = false;
        using var server = new SessionServer(new SessionServerOptions { LoopbackOnly = true, KickAfterBadMessages = 5 });
        Assert.True(server.Bind(0));
        var quiet = new Peer(server.Port, 1, new NetworkRunnerOptions { DisconnectTimeoutSeconds = 0.5 });
        var honest = new Peer(server.Port, 1);
        using var flooder = new RogueClient(server.Port, new SessionRequest(null, 5, new Dictionary<string, int> { ["VERSION"] = 3 }, [8]));
        try
        {
            var starts = new[] { quiet.Begin(), honest.Begin() };
            Pump(server, [quiet, honest], () => starts.All(s => s.IsCompleted && s.Result.Ok) && flooder.IsConnected, flooder);
            for (var i = 0; i < 5; i++)
            {
                flooder.Send([(byte)MessageType.DespawnRequest, 1, 2]);
            }
            Pump(server, [quiet, honest], () => flooder.Disconnect is not null, flooder);
            Assert.Equal([(byte)KickReason.Kicked], flooder.DisconnectData);
            Assert.True(honest.Runner.IsRunning);

            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (quiet.Runner.IsRunning && clock.Elapsed.TotalSeconds < 10)
            {
                quiet.World.Frame(0.016);
                Thread.Sleep(5);
            }
            Assert.Equal(DisconnectReason.TimedOut, quiet.Runner.LastDisconnectReason);
        }
        finally
        {
            quiet.Dispose();
            honest.Dispose();
        }
    }

    private static void Pump(SessionServer server, Peer[] peers, Func<bool> until, RogueClient rogue)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!until())
        {
            Assert.True(clock.Elapsed.TotalSeconds < 10, "timed out");
            server.Poll();
            server.Tick();
            foreach (var peer in peers)
            {
                peer.World.Frame(0.016);
            }
            rogue.Poll();
            Thread.Sleep(1);
        }
    }
}
