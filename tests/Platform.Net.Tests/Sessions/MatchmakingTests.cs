/*
 * Covers how peers are sorted into sessions and how they leave them. Version, session name, free
 * places and the open flag decide where a join lands, and the tests compare session ids to see it.
 * Player ids count up from 1 within each session. Joins run one after another, and the expected
 * ids rest on that order.
 */
using Platform.Net.Client;
using Platform.Net.Objects;
using Platform.Net.Protocol;
using Platform.Net.Tests.Support;

namespace Platform.Net.Tests.Sessions;

public class MatchmakingTests
{
    [Fact]
    public void PeersMeetOnlyWithTheirOwnVersionAndNumberPlayersFromOne()
    {
        using var net = new Loopback();
        var v3 = new[] { net.Join(3), net.Join(3), net.Join(3) };
        var v4 = new[] { net.Join(4), net.Join(4) };

        // Later joins reach earlier peers with a delay, so the lists are compared only after every
        // peer counts its full session, three and two players.
        net.Until(() => v3.All(p => p.Runner.ActivePlayers.Count == 3) && v4.All(p => p.Runner.ActivePlayers.Count == 2), "every peer sees its session");

        Assert.Single(v3.Select(p => p.Runner.SessionInfo!.Id).Distinct());
        Assert.Single(v4.Select(p => p.Runner.SessionInfo!.Id).Distinct());
        Assert.NotEqual(v3[0].Runner.SessionInfo!.Id, v4[0].Runner.SessionInfo!.Id);
        Assert.Equal([1, 2, 3], v3.Select(p => p.Runner.LocalPlayer.PlayerId));
        Assert.Equal([1, 2], v4.Select(p => p.Runner.LocalPlayer.PlayerId));
        Assert.Equal(3, v3[0].Runner.SessionInfo!.Properties["VERSION"]);
        // Each peer hears of every player once, itself included; a late peer hears of those already there.
        Assert.Equal([1, 2, 3], v3[0].Joined.Select(p => p.PlayerId));
        Assert.Equal([1, 2, 3], v3[2].Joined.Select(p => p.PlayerId));
    }

    [Fact]
    public void AFullNamedSessionRefusesASixthPeerWhileAnUnnamedOneOpensAnother()
    {
        using var net = new Loopback();
        for (var i = 0; i < 5; i++)
        {
            net.Join(session: "room");
        }

        var sixth = net.AddPeer();
        var refused = net.Answer(sixth.Begin(session: "room"));
        // Both values matter: `Refused` says that the server answered, and `SessionFull` says why
        // it declined.
        Assert.Equal(StartFailure.Refused, refused.Failure);
        Assert.Equal(RefusalReason.SessionFull, refused.Refusal);
        Assert.False(sixth.Runner.IsRunning);

        var unnamed = Enumerable.Range(0, 6).Select(_ => net.Join()).ToArray();
        // The count includes the first peer itself, so five share a session and the sixth opens a
        // new one, where it starts again as player 1.
        Assert.Equal(5, unnamed.Count(p => p.Runner.SessionInfo!.Id == unnamed[0].Runner.SessionInfo!.Id));
        Assert.Equal(1, unnamed[5].Runner.LocalPlayer.PlayerId);
    }

    [Fact]
    public void AClosedSessionIsSkippedUntilItOpensAgainAndIdsAreNeverReused()
    {
        using var net = new Loopback();
        var first = net.Join();
        var second = net.Join();
        first.Runner.SessionInfo!.IsOpen = false;
        net.Until(() => !second.Runner.SessionInfo!.IsOpen, "the second peer sees the session closed");
        // Only the role holder (the first peer) opens and closes the session: the second peer's try changes nothing.
        second.Runner.SessionInfo!.IsOpen = true;
        net.RunFor(0.3);
        // Reads the server's own state, since the second peer's copy might show its local change.
        // `Single` also requires that there is only one session so far.
        Assert.False(net.Server.Sessions.Single().IsOpen);

        // The only session is closed, so this join has to open another.
        var elsewhere = net.Join();
        Assert.NotEqual(first.Runner.SessionInfo.Id, elsewhere.Runner.SessionInfo!.Id);

        first.Runner.SessionInfo.IsOpen = true;
        net.Until(() => second.Runner.SessionInfo!.IsOpen, "the second peer sees the session open again");
        net.Leave(second);
        // Player 2 must be gone before the next join; otherwise an id of 3 would prove nothing
        // about reuse.
        net.Until(() => first.Left.Contains(new PlayerRef(2)), "the first peer hears that player 2 left");
        var third = net.Join();
        // Two open sessions with one player each now exist, and the join lands in the older one.
        // The newcomer gets id 3 although 2 is vacant, so an old reference to player 2 can't come
        // to mean someone else.
        Assert.Equal(first.Runner.SessionInfo.Id, third.Runner.SessionInfo!.Id);
        Assert.Equal(3, third.Runner.LocalPlayer.PlayerId);
    }

    [Fact]
    public void AStartWithNoServerFailsAsUnreachable()
    {
        using var net = new Loopback();
        var port = net.Server.Port;
        // Stopped before the start, so nothing answers and the attempt ends by its 0.6-second
        // time-out.
        net.Server.Stop();
        var peer = net.AddPeer(options: new NetworkRunnerOptions { ConnectTimeoutSeconds = 0.6 });
        Assert.Equal(StartFailure.ServerUnreachable, net.Answer(peer.Begin()).Failure);
        Assert.NotEqual(0, port);
    }

    [Fact]
    public void LoadingAnotherSceneLeavesTheSession()
    {
        using var net = new Loopback();
        var a = net.Join();
        var b = net.Join();
        // Fetched before the load, because the scene that owns the probe is replaced.
        var probe = b.SceneProbe(0);
        b.World.Scenes.Register("Main", _ => { });
        b.World.Scenes.Load("Main");
        // The runner stops during `Load` itself, without a further frame; only the other peer's
        // news needs network time.
        Assert.False(b.Runner.IsRunning);
        net.Until(() => a.Left.Contains(new PlayerRef(2)), "the other peer hears that player 2 left");
        Assert.Equal(1, probe.DespawnedCalls);
    }
}
