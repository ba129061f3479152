/*
 * Sends a 900-word array, 3600 bytes of values, through the loopback network to check that state
 * too big for a single datagram arrives complete, both as live updates and as the snapshot for a
 * late joiner.
 */
using Platform.Net.Objects;
using Platform.Net.Tests.Support;
using Platform.Objects;
using Platform.Runtime;

namespace Platform.Net.Tests.Replication;

public class LargeStateTests
{
    [Fact]
    public void StateLargerThanOneDatagramArrivesWhole()
    {
        using var net = new Loopback();
        // Each peer builds the same extra object, since the scene layouts have to match for them
        // to share a session.
        static void Scene(World world)
        {
            var big = new GameObject(world, "big");
            big.AddComponent<NetworkObject>();
            big.AddComponent<Wide>();
        }
        var a = net.Join(extraScene: Scene);
        var b = net.Join(extraScene: Scene);
        var c = net.Join(extraScene: Scene);
        var writer = a.World.FindObjectOfType<Wide>()!;
        for (var i = 0; i < Wide.Length; i++)
        {
            // No value is 0, so a cell that never arrived cannot pass for a received one.
            writer.Cells[i] = i * 7 + 1;
        }
        var readers = new[] { b, c }.Select(p => p.World.FindObjectOfType<Wide>()!).ToArray();
        net.Until(() => readers.All(r => Enumerable.Range(0, Wide.Length).All(i => r.Cells[i] == i * 7 + 1)), "every word reaches both peers");

        var late = net.Join(extraScene: Scene);
        // The last cell holds 899 × 7 + 1 = 6294, which equals 900 × 7 − 6.
        Assert.Equal(Wide.Length * 7 - 6, late.World.FindObjectOfType<Wide>()!.Cells[Wide.Length - 1]);
        Assert.Equal(0, new[] { a, b, c, late }.Sum(p => p.Runner.DroppedMessages));
    }

    private sealed class Wide : NetworkBehaviour
    {
        public const int Length = 900;

        public Wide() => Cells = IntArray(Length);

        public NetIntArray Cells { get; }
    }
}
