/*
 * Covers what a peer sees of objects it does not control: the state it receives when joining late,
 * the handlers that state triggers, and how movement is shown. Tests write on the peer with
 * authority, wait until the server or another peer has the values, and only then join or sample
 * the observer. Joining before that wait would let values arrive as ordinary updates instead of as
 * join state.
 */
using System.Numerics;
using Platform.Net.Tests.Support;

namespace Platform.Net.Tests.Replication;

public class LateJoinTests
{
    [Fact]
    public void ALateJoinerReceivesTheCurrentStateOfSceneAndSpawnedObjects()
    {
        using var net = new Loopback();
        var a = net.Join();
        var b = net.Join();
        a.SceneProbe(1).Value = 11;
        a.SceneProbe(1).Speed = 2.5f;
        a.SceneProbe(1).Flags = new ProbeFlags { Carry = true };
        a.Scene[1].Transform.Position = new Vector3(4, 0, 6);
        var token = b.Runner.Spawn(Peer.TokenTemplate, new Vector3(-3, 0, 2), Quaternion.Identity);
        token.GetComponent<Probe>()!.Value = 21;
        // The id stays 0 until the server has numbered the spawn. Each write is then looked for on
        // the peer that did not make it, which proves that it passed through the server.
        net.Until(() => token.Id != 0 && a.ProbeOf(token.Id)?.Value == 21 && b.SceneProbe(1).Value == 11, "the writes reach the server");

        var late = net.Join();
        // No waiting here: the values must already be in place when Join returns.
        Assert.Equal(11, late.SceneProbe(1).Value);
        Assert.Equal(2.5f, late.SceneProbe(1).Speed);
        Assert.True(late.SceneProbe(1).Flags.Carry);
        Assert.False(late.SceneProbe(1).Flags.Walk);
        Assert.Equal(21, late.ProbeOf(token.Id)!.Value);
        Assert.Equal(new Vector3(-3, 0, 2), late.Runner.FindObject(token.Id)!.Transform.Position);
        // Scene objects are spawned on the peer when its session starts, spawned ones once.
        Assert.Equal(1, late.SceneProbe(0).SpawnedCalls);
        Assert.Equal(1, late.ProbeOf(token.Id)!.SpawnedCalls);
        // Unlike the token's spawn position, the moved scene object is given time to reach its
        // place, within a small tolerance.
        net.Until(() => Vector3.Distance(late.Scene[1].Transform.Position, new Vector3(4, 0, 6)) < 1e-4f, "the late joiner shows the moved object where it is");
    }

    [Fact]
    public void ALateJoinerRunsEachHandlerOnceForAValueThatDiffersFromItsDefaultAndNeverForOneThatDoesNot()
    {
        using var net = new Loopback();
        var a = net.Join();
        a.SceneProbe(1).Value = 11;
        a.SceneProbe(0).Slots[3] = 5;
        // Writing −1 puts the slot back to its default, so a late joiner has no difference to
        // report even though the slot was written twice.
        a.SceneProbe(0).Slots[3] = -1;
        // The server's own description is searched because no second peer exists yet to observe
        // the value.
        net.Until(() => net.Server.Sessions.Count == 1 && net.Server.Directory.Describe().Contains("words=[11,"), "the server holds the value");

        var late = net.Join();
        net.RunFor(0.2);
        Assert.Equal([11], late.SceneProbe(1).ValueSeen);
        Assert.Empty(late.SceneProbe(0).ValueSeen);
        Assert.True(late.SceneProbe(0).SlotChanges == 0, net.Server.Directory.Describe() + string.Join(",", Enumerable.Range(0, 4).Select(i => late.SceneProbe(0).Slots[i])));
        Assert.Equal(0, late.SceneProbe(1).SlotChanges);
    }

    [Fact]
    public void ATeleportJumpsOnOtherPeersInsteadOfSliding()
    {
        using var net = new Loopback();
        var a = net.Join();
        var b = net.Join();
        var mover = a.Scene[0].GetComponent<Platform.Net.Objects.NetworkTransform>()!;
        var shown = b.Scene[0].Transform;
        // The start has to be on display first, or the samples below could not tell a jump from a
        // first placement.
        net.Until(() => shown.Position == Vector3.Zero, "the other peer shows the start");

        mover.Teleport(new Vector3(20, 0, 0), Quaternion.Identity);
        var seen = new List<float>();
        net.Until(() =>
        {
            // The condition runs repeatedly while the network advances, so it doubles as a sampler
            // of the positions shown on the way.
            seen.Add(shown.Position.X);
            return shown.Position.X == 20;
        }, "the other peer shows the object at its new place");
        Assert.All(seen, x => Assert.True(x is 0 or 20, $"the object was shown at x = {x} on the way"));
        // Keeps running to catch a late slide back towards the old position.
        net.RunFor(0.2);
        Assert.Equal(20, shown.Position.X);
    }

    [Fact]
    public void MovingObjectsAreInterpolatedOnPeersThatDoNotHoldThem()
    {
        using var net = new Loopback();
        var a = net.Join();
        var b = net.Join();
        var mover = a.Scene[0].Transform;
        var seen = new List<float>();
        for (var i = 1; i <= 60; i++)
        {
            // Sixty steps of 0.1 end at x = 6, the bound used below.
            mover.Position = new Vector3(i * 0.1f, 0, 0);
            net.RunFor(1.0 / 60);
            seen.Add(b.Scene[0].Transform.Position.X);
        }
        net.Until(() => MathF.Abs(b.Scene[0].Transform.Position.X - 6f) < 1e-4f, "the remote copy arrives at the end");
        // Shown a little in the past, never ahead, and in more distinct steps than the 20 messages a second carry.
        Assert.All(seen, x => Assert.True(x <= 6f));
        // One second at 20 messages would give about 20 positions if each were shown as received,
        // so more than 25 shows that values in between were computed.
        Assert.True(seen.Distinct().Count() > 25, $"only {seen.Distinct().Count()} distinct positions were shown");
    }
}
