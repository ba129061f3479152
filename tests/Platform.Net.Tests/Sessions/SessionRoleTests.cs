/*
 * Checks which peer holds the session role as peers come and go, with a real server and its
 * clients in one process through Loopback. One test joins four peers one at a time and then
 * removes two to watch the role move. The other starts five at once and asks only that they agree
 * on a single holder. Clients advance only while Loopback runs frames, so checks on a change
 * follow a Join or an Until.
 */
using Platform.Net.Objects;
using Platform.Net.Tests.Support;

namespace Platform.Net.Tests.Sessions;

public class SessionRoleTests
{
    [Fact]
    public void TheCreatorHoldsTheRoleAndWhenItLeavesTheLowestIdPresentTakesItOnEveryPeer()
    {
        using var net = new Loopback();
        var a = net.Join();
        var b = net.Join();
        var c = net.Join();
        var d = net.Join();
        Assert.All(new[] { a, b, c, d }, p => Assert.Equal(new PlayerRef(1), p.Runner.SessionRole));
        Assert.Equal([true, false, false, false], new[] { a, b, c, d }.Select(p => p.Runner.HasSessionRole));

        var changes = new List<(Peer Peer, PlayerRef Holder)>();
        var roleSeenOnLeave = new List<PlayerRef>();
        foreach (var peer in new[] { b, c, d })
        {
            peer.Runner.SessionRoleChanged += holder => changes.Add((peer, holder));
            peer.Runner.PlayerLeft += _ => roleSeenOnLeave.Add(peer.Runner.SessionRole);
        }

        // A leaver without the role changes nothing.
        net.Leave(b);
        net.Until(() => c.Left.Count == 1 && d.Left.Count == 1, "the others hear player 2 leave");
        Assert.Empty(changes);

        net.Leave(a);
        net.Until(() => c.Left.Count == 2 && d.Left.Count == 2, "the others hear player 1 leave");
        // One change each from c and d: b has already left, and a was never subscribed.
        Assert.Equal(2, changes.Count);
        Assert.Equal([c, d], changes.Select(x => x.Peer).OrderBy(p => p.Runner.LocalPlayer.PlayerId));
        Assert.All(changes, x => Assert.Equal(new PlayerRef(3), x.Holder));
        Assert.True(c.Runner.HasSessionRole);
        // The first two entries come from player 2 leaving, when player 1 still held the role. The
        // later ones must already show player 3, so the role has to move before PlayerLeft is
        // raised.
        Assert.All(roleSeenOnLeave.Skip(2), holder => Assert.Equal(new PlayerRef(3), holder));

        var late = net.Join();
        Assert.Equal(new PlayerRef(3), late.Runner.SessionRole);
        Assert.False(late.Runner.HasSessionRole);
    }

    [Fact]
    public void PeersStartingTogetherAgreeOnOneRoleHolder()
    {
        using var net = new Loopback();
        var peers = Enumerable.Range(0, 5).Select(_ => net.AddPeer()).ToArray();
        var starts = peers.Select(p => p.Begin()).ToArray();
        net.Until(() => starts.All(s => s.IsCompleted) && peers.All(p => p.Runner.ActivePlayers.Count == 5), "all five meet");
        Assert.Single(peers.Select(p => p.Runner.SessionRole).Distinct());
        Assert.Equal(1, peers.Count(p => p.Runner.HasSessionRole));
    }
}
