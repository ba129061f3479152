/*
 * Checks when change handlers and network ticks run across peers joined through a loopback server.
 * The first peer to join holds authority over the scene objects, so it does the writing and the
 * others observe.
 */
using Platform.Net.Tests.Support;

namespace Platform.Net.Tests.Replication;

public class ChangeHandlerTests
{
    [Fact]
    public void HandlersRunOncePerChangeOnEveryPeerAndTheLastOfTwoWritesInATickWins()
    {
        using var net = new Loopback();
        var peers = new[] { net.Join(), net.Join(), net.Join() };
        var writer = peers[0].SceneProbe(0);

        writer.Value = 5;
        net.Until(() => peers.All(p => p.SceneProbe(0).Value == 5), "the first value reaches everyone");
        // Running on after the value has arrived gives a repeated handler call time to show up.
        net.RunFor(0.3);
        Assert.All(peers, p => Assert.Equal([5], p.SceneProbe(0).ValueSeen));

        writer.Value = 6;
        writer.Value = 7;
        writer.Slots[2] = 42;
        net.Until(() => peers.All(p => p.SceneProbe(0).Value == 7 && p.SceneProbe(0).Slots[2] == 42), "the final values reach everyone");
        net.RunFor(0.3);
        // The 6 was overwritten before a tick could send it, so no peer's handler sees it, the
        // writer's included.
        Assert.All(peers, p => Assert.Equal([5, 7], p.SceneProbe(0).ValueSeen));
        Assert.All(peers, p => Assert.Equal(1, p.SceneProbe(0).SlotChanges));
        Assert.All(peers, p => Assert.Equal(-1, p.SceneProbe(0).Slots[0]));
    }

    [Fact]
    public void TicksRunAtSixtyHertzOnlyWhereTheAuthorityIs()
    {
        using var net = new Loopback();
        var a = net.Join();
        var b = net.Join();
        var before = a.SceneProbe(0).Ticks;
        net.RunFor(1.0);
        var ticks = a.SceneProbe(0).Ticks - before;
        // The bounds are loose around 60 because the elapsed time is not exact.
        Assert.InRange(ticks, 40, 75);
        Assert.Equal(0, b.SceneProbe(0).Ticks);
        Assert.Equal(1f / 60f, a.Runner.DeltaTime);
    }
}
