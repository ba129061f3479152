/*
 * Checks remote calls made on one peer and run on the peer that holds the object's authority, here
 * the first to join. Calls go through the probe's Poke and Ping, which record arguments and
 * callers where they execute. The tests also cover the caller's identity during a handler and the
 * log lines written when a call cannot be delivered.
 */
using System.Numerics;
using Platform.Diagnostics;
using Platform.Net.Objects;
using Platform.Net.Tests.Support;

namespace Platform.Net.Tests.Replication;

public class RemoteCallTests
{
    [Fact]
    public void CallsReachTheAuthorityWithTheirArgumentsAndRunAtOnceThere()
    {
        using var net = new Loopback();
        var a = net.Join();
        var b = net.Join();
        var c = net.Join();

        b.SceneProbe(0).Poke(4, new Vector3(1.5f, -2, 3));
        c.SceneProbe(0).Ping();
        net.Until(() => a.SceneProbe(0).Pokes.Count == 1 && a.SceneProbe(0).Pings == 1, "the calls reach the authority");
        Assert.Equal((4, new Vector3(1.5f, -2, 3)), a.SceneProbe(0).Pokes[0]);
        // The peers that made the calls must not run them locally as well.
        Assert.Empty(b.SceneProbe(0).Pokes);
        Assert.Empty(c.SceneProbe(0).Pokes);

        a.SceneProbe(0).Poke(9, Vector3.One);
        // Checked without advancing the network: a call made on the authority itself runs before
        // it returns.
        Assert.Equal(2, a.SceneProbe(0).Pokes.Count);
    }

    [Fact]
    public void AHandlerReadsTheCallersPlayerId()
    {
        using var net = new Loopback();
        var a = net.Join();
        var b = net.Join();
        var c = net.Join();
        c.SceneProbe(0).Ping();
        b.SceneProbe(0).Ping();
        net.Until(() => a.SceneProbe(0).Pings == 2, "both calls reach the authority");
        a.SceneProbe(0).Ping();
        // The two calls come over separate connections and may arrive in either order, so the ids
        // are sorted before comparing.
        Assert.Equal([2, 3], a.SceneProbe(0).Callers.Take(2).Select(p => p.PlayerId).Order());
        // The local call was made after both remote ones had arrived, so it is third, and its
        // caller is the authority itself.
        Assert.Equal(new PlayerRef(1), a.SceneProbe(0).Callers[2]);
        Assert.True(a.Runner.Caller.IsNone, "outside a handler nobody is the caller");
    }

    [Fact]
    public void CallsWithNoAuthorityOrNoConnectionAreDroppedWithALogLine()
    {
        // Other tests and the server thread log at the same time.
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        void Record(LogLevel level, string line) => lines.Enqueue(line);
        Log.Written += Record;
        try
        {
            using var net = new Loopback();
            var a = net.Join();
            var b = net.Join();
            a.Scene[0].ReleaseStateAuthority();
            // Until the release has arrived, the other peer would still address the call to the
            // old holder.
            net.Until(() => b.Scene[0].StateAuthority.IsNone, "the release reaches the other peer");

            b.SceneProbe(0).Ping();
            net.Leave(b);
            // Uses object 1, whose authority was not released, so the missing connection is what
            // drops this call.
            b.SceneProbe(1).Ping();

            net.RunFor(0.2);
            Assert.Equal(0, a.SceneProbe(0).Pings);
            Assert.Equal(0, a.SceneProbe(1).Pings);
            Assert.Contains(lines, l => l.Contains("dropped remote call") && l.Contains("nobody holds"));
            Assert.Contains(lines, l => l.Contains("dropped remote call") && l.Contains("not connected"));
        }
        finally
        {
            // Log.Written is static and outlives the test, so the handler has to be removed even
            // when an assertion fails.
            Log.Written -= Record;
        }
    }
}
