/*
 * Follows state authority over shared objects through release, request and the departure of a
 * peer. The first peer to join holds the scene; others can gain an object only once it is free.
 * Positive outcomes are polled for with `Until`, while outcomes that must not happen get a fixed
 * `RunFor` in which they could show. Players are numbered in join order, so a, b and c are 1, 2
 * and 3.
 */
using System.Numerics;
using Platform.Net.Objects;
using Platform.Net.Tests.Support;

namespace Platform.Net.Tests.Sessions;

public class AuthorityTests
{
    [Fact]
    public void TheFirstPeerHoldsTheSceneAndHandsAnObjectOverByReleaseAndRequest()
    {
        using var net = new Loopback();
        var a = net.Join();
        var b = net.Join();
        var c = net.Join();
        var peers = new[] { a, b, c };
        Assert.All(peers, p => Assert.Equal(new PlayerRef(1), p.Scene[0].StateAuthority));
        Assert.True(a.Scene[0].HasStateAuthority);
        Assert.False(b.Scene[0].HasStateAuthority);

        // A request over a held object is not granted; nor does a write without authority stick.
        b.Scene[0].RequestStateAuthority();
        b.SceneProbe(0).Value = 99;
        // The write is rejected locally and at once: the value reads 0 before any network time has
        // passed.
        Assert.Equal(0, b.SceneProbe(0).Value);
        net.RunFor(0.2);
        Assert.Equal(new PlayerRef(1), b.Scene[0].StateAuthority);

        // The releasing peer's last writes go with the release and reach everyone.
        a.SceneProbe(0).Value = 7;
        a.Scene[0].ReleaseStateAuthority();
        // Authority ends with the call itself, so the 7 has to be written before the release.
        Assert.False(a.Scene[0].HasStateAuthority);
        net.Until(() => peers.All(p => p.Scene[0].StateAuthority.IsNone), "every peer sees the object released");
        Assert.All(peers, p => Assert.Equal(7, p.SceneProbe(0).Value));

        // Two requests over a free object: the first to arrive wins.
        c.Scene[0].RequestStateAuthority();
        // Player 3 must see its grant before player 2 asks; this fixes the order of arrival and
        // makes player 3 the certain winner.
        net.Until(() => !c.Scene[0].StateAuthority.IsNone, "the request is answered");
        b.Scene[0].RequestStateAuthority();
        net.RunFor(0.2);
        Assert.All(peers, p => Assert.Equal(new PlayerRef(3), p.Scene[0].StateAuthority));
        c.SceneProbe(0).Value = 8;
        net.Until(() => peers.All(p => p.SceneProbe(0).Value == 8), "the new authority's write reaches everyone");
    }

    [Fact]
    public void ALeavingPeersSpawnsVanishAndItsSceneObjectsCanBeTakenOver()
    {
        using var net = new Loopback();
        var a = net.Join();
        var b = net.Join();
        var c = net.Join();
        var token = a.Runner.Spawn(Peer.TokenTemplate, new Vector3(1, 2, 3), Quaternion.Identity);
        // `Spawn` returns the object before it has its network id. The id stays 0 until then, so
        // it is checked before it is used for the lookups.
        net.Until(() => token.Id != 0 && c.Runner.FindObject(token.Id) is not null && b.Runner.FindObject(token.Id) is not null, "the token reaches everyone");
        // Both references are taken while the token exists, because `FindObject` returns null once
        // it has despawned.
        var remoteToken = c.Runner.FindObject(token.Id)!;
        var remoteProbe = remoteToken.GetComponent<Probe>()!;
        Assert.Equal(new Vector3(1, 2, 3), remoteToken.Transform.Position);
        Assert.Equal(1, remoteProbe.SpawnedCalls);

        net.Leave(a);
        net.Until(() => b.Scene[0].StateAuthority.IsNone && c.Scene[1].StateAuthority.IsNone && c.Runner.FindObject(token.Id) is null,
            "the departed peer's authority is cleared and its token despawned");
        Assert.Equal(1, remoteProbe.DespawnedCalls);
        // Destruction is waited for separately, as it may come later than the despawn callback
        // counted above.
        net.Until(() => remoteToken.GameObject.IsDestroyed, "the despawned token is destroyed");
        Assert.Equal([new PlayerRef(1)], b.Left);

        // Take-over: the remaining peer with the smallest id requests what the departed one held.
        b.Scene[0].RequestStateAuthority();
        b.Scene[1].RequestStateAuthority();
        // Player 3 is asked as well, so the take-over is known to have reached a peer that took no
        // part in it.
        net.Until(() => b.Scene[0].HasStateAuthority && b.Scene[1].HasStateAuthority && c.Scene[1].StateAuthority == new PlayerRef(2),
            "player 2 takes the scene objects over, as player 3 sees");
    }
}
