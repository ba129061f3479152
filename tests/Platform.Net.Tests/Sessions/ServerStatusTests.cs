/*
 * Checks what a server reports about its sessions and when it counts as empty. The first test
 * compares the traffic of a busy and an idle session, then empties them one by one. The second
 * starts a server that stops itself and looks up its socket in `/proc/net/udp`, so it needs Linux.
 */
using System.Globalization;
using Platform.Diagnostics;
using Platform.Net.Server;
using Platform.Net.Tests.Support;

namespace Platform.Net.Tests.Sessions;

public class ServerStatusTests
{
    [Fact]
    public void TheServerCountsBytesPerSessionAndSaysWhenNoPlayersAreLeft()
    {
        using var net = new Loopback();
        var busy = new[] { net.Join(3), net.Join(3) };
        var idle = net.Join(4);
        var emptied = 0;
        // The atomic increment and the volatile reads keep the count right even if the event is
        // raised on another thread.
        net.Server.NoPlayersLeft += () => Interlocked.Increment(ref emptied);
        for (var i = 1; i <= 60; i++)
        {
            busy[0].SceneProbe(0).Value = i;
            busy[0].Scene[1].Transform.Position = new System.Numerics.Vector3(i, i, i);
            net.RunFor(0.02);
        }
        net.Until(() => busy[1].SceneProbe(0).Value == 60, "the writes reach the other peer");
        net.RunFor(0.3);

        // The busy session was created first and has the lower id, so it comes first; the player
        // counts 2 and 1 confirm it.
        var sessions = net.Server.Sessions.OrderBy(s => s.Id).ToArray();
        Assert.Equal([2, 1], sessions.Select(s => s.PlayerCount));
        Assert.All(sessions, s => Assert.True(s.BytesReceived > 0 && s.BytesSent > 0));
        Assert.True(sessions[0].BytesReceived > 2 * sessions[1].BytesReceived, $"{sessions[0]} against {sessions[1]}");
        Assert.True(sessions[0].BytesSent > 2 * sessions[1].BytesSent);

        net.Leave(busy[0]);
        net.Leave(busy[1]);
        net.RunFor(0.2);
        // One session has emptied but the idle player remains, so the event must not have fired.
        // The 0.2 seconds before give a premature one time to show.
        Assert.Equal(0, Volatile.Read(ref emptied));
        net.Leave(idle);
        net.Until(() => Volatile.Read(ref emptied) == 1, "the server says it has no players left");
        Assert.Empty(net.Server.Sessions);
    }

    [Fact]
    public void AServerHostedToStopWhenEmptyStopsAfterItsLastPlayerAndListensOnLoopbackOnly()
    {
        Log.ConsoleEnabled = false;
        using var server = new SessionServer(new SessionServerOptions { LoopbackOnly = true, StopWhenEmpty = true });
        Assert.True(server.Start(0));
        Assert.Contains($"0100007F:{server.Port:X4}", File.ReadAllText("/proc/net/udp"));
        Assert.DoesNotContain($"00000000:{server.Port:X4}", File.ReadAllText("/proc/net/udp"));

        var peer = new Peer(server.Port, 1);
        var start = peer.Begin();
        RunUntil(peer, () => start.IsCompletedSuccessfully && peer.Runner.IsRunning);
        Assert.True(server.IsRunning);
        peer.Runner.Shutdown();
        RunUntil(peer, () => !server.IsRunning);
        Assert.False(server.IsRunning);
        // The trailing space ends the port field, so the match covers the whole port, whatever the
        // address before it.
        Assert.DoesNotContain(string.Create(CultureInfo.InvariantCulture, $":{server.Port:X4} "), File.ReadAllText("/proc/net/udp"));
    }

    /// <summary>
    /// Advances only the peer, as the server runs by itself. The condition is tested before each
    /// frame, and the test fails after five seconds instead of hanging.
    /// </summary>
    private static void RunUntil(Peer peer, Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < 5, "timed out");
            peer.World.Frame(0.016);
            Thread.Sleep(5);
        }
    }
}
