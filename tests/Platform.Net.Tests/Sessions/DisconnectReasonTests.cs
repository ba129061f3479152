/*
 * Checks that each way of losing a session reports its own reason: own shutdown, server stop, kick
 * and time-out. The first test compares the reasons in the order two peers hear them. The second
 * uses a server that runs only when the test drives it, so that leaving it alone stands for a
 * silent server.
 */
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
        // Both peers add to one list, so the exact comparisons below also prove that the leaver
        // hears nothing more when the server stops later.
        leaver.Runner.Disconnected += heard.Add;
        stayer.Runner.Disconnected += heard.Add;

        leaver.Runner.Shutdown();
        // The event is raised inside `Shutdown`, since no frame runs before this check.
        Assert.Equal([DisconnectReason.Shutdown], heard);

        net.Server.Stop();
        net.Until(() => !stayer.Runner.IsRunning, "the remaining peer notices the server stopping");
        Assert.Equal([DisconnectReason.Shutdown, DisconnectReason.ServerGone], heard);
        Assert.Equal(DisconnectReason.ServerGone, stayer.Runner.LastDisconnectReason);
    }

    [Fact]
    public void AFloodingPeerIsKickedAndAServerThatFallsSilentTimesOut()
    {
        using var host = new ManualServer(new SessionServerOptions { KickAfterBadMessages = 5 });
        var quiet = host.AddPeer(options: new NetworkRunnerOptions { DisconnectTimeoutSeconds = 0.5 });
        var honest = host.AddPeer();
        var flooder = host.AddRogue(new SessionRequest(null, 5, new Dictionary<string, int> { ["VERSION"] = 3 }, [16]));
        var starts = new[] { quiet.Begin(), honest.Begin() };
        // Players are summed over all sessions, so it doesn't matter who was matched with whom.
        // The flooder must have joined before it sends.
        host.Until(() => starts.All(s => s.IsCompletedSuccessfully) && host.Server.Sessions.Sum(s => s.PlayerCount) == 3, "all three join");
        // Five messages reach `KickAfterBadMessages` exactly.
        for (var i = 0; i < 5; i++)
        {
            flooder.Send([(byte)MessageType.DespawnRequest, 1, 2]);
        }
        host.Until(() => flooder.Disconnect is not null, "the flooder is sent away");
        Assert.Equal([(byte)KickReason.Kicked], flooder.DisconnectData);
        Assert.True(honest.Runner.IsRunning);

        // With the server no longer polled, nothing reaches the quiet peer.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Only this peer's world is advanced and the host is left alone. The ten-second bound ends
        // the loop if the time-out never comes, and the check below then fails.
        while (quiet.Runner.IsRunning && clock.Elapsed.TotalSeconds < 10)
        {
            quiet.World.Frame(0.016);
            Thread.Sleep(5);
        }
        Assert.Equal(DisconnectReason.TimedOut, quiet.Runner.LastDisconnectReason);
    }
}
