/*
 * Puts five peers and their server behind links that drop 5% of packets and delay the rest, and
 * checks that all copies of the scene still end up equal. Each peer takes one scene object, writes
 * to it for 90 steps, then stops. The test then polls until every peer's copy matches the
 * holder's.
 */
using System.Numerics;
using Platform.Net.Client;
using Platform.Net.Tests.Support;
using Platform.Net.Transport;

namespace Platform.Net.Tests.Robustness;

public class ImpairedNetworkTests
{
    [Fact]
    public void FivePeersConvergeUnderFivePercentLossAndAHundredMillisecondsEachWay()
    {
        var layers = new List<ImpairedLinkLayer>();
        // Gives each link its own seed, 1 for the `Loopback` and 10 to 14 for the peers. The list
        // keeps the layers reachable for the final counters and for disposal.
        ImpairedLinkLayer Layer(int seed)
        {
            var layer = new ImpairedLinkLayer(0.05, TimeSpan.FromMilliseconds(100), seed);
            layers.Add(layer);
            return layer;
        }
        try
        {
            using var net = new Loopback(Layer(1));
            var peers = Enumerable.Range(0, 5)
                .Select(i => net.Join(sceneObjects: 5, options: new NetworkRunnerOptions { PacketLayer = Layer(10 + i), ConnectTimeoutSeconds = 10 }))
                .ToArray();
            // Every peer takes one scene object and moves it, counting up, for a second and a half.
            peers[0].Scene[0].ReleaseStateAuthority();
            for (var i = 1; i < 5; i++)
            {
                peers[0].Scene[i].ReleaseStateAuthority();
            }
            // The requests below must wait for this, because a request over an object that is
            // still held is refused.
            net.Until(() => peers.All(p => p.Scene.All(o => o.StateAuthority.IsNone)), "the first peer releases the scene");
            for (var i = 0; i < 5; i++)
            {
                peers[i].Scene[i].RequestStateAuthority();
            }
            net.Until(() => Enumerable.Range(0, 5).All(i => peers[i].Scene[i].HasStateAuthority), "each peer holds its object");
            for (var step = 0; step < 90; step++)
            {
                for (var i = 0; i < 5; i++)
                {
                    var probe = peers[i].SceneProbe(i);
                    probe.Value++;
                    // The slots are overwritten in turn, so after step 89 they hold 88, 89, 86 and
                    // 87. A lost last write to any one slot would show up in `Same`.
                    probe.Slots[step % 4] = step;
                    peers[i].Scene[i].Transform.Position = new Vector3(i, 0, step * 0.05f);
                }
                net.RunFor(1.0 / 60);
            }

            net.Until(() => Enumerable.Range(0, 5).All(i => peers.All(p => Same(p, peers[i], i))), "every peer agrees on every object", timeoutSeconds: 20);
            Assert.All(peers, p => Assert.Equal(90, p.SceneProbe(3).Value));
            // Drops are summed, since chance may spare a single link, but every link must have
            // delayed something. Without this check the test could pass on an unimpaired network.
            Assert.True(layers.Sum(l => l.Dropped) > 0 && layers.All(l => l.Delayed > 0), "the layers neither dropped nor delayed");
        }
        finally
        {
            // `net` is scoped to the try block, so it is disposed before the layers it uses.
            foreach (var layer in layers)
            {
                layer.Dispose();
            }
        }
    }

    private static bool Same(Peer peer, Peer owner, int index)
    {
        var mine = peer.SceneProbe(index);
        var theirs = owner.SceneProbe(index);
        return mine.Value == theirs.Value
            && Enumerable.Range(0, 4).All(s => mine.Slots[s] == theirs.Slots[s])
            && Vector3.Distance(peer.Scene[index].Transform.Position, owner.Scene[index].Transform.Position) < 1e-4f;
    }
}
