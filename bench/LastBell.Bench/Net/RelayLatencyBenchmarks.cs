/*
 * Compares how long a value takes from one peer to another through the full session server and
 * through a minimal relay. Both benchmarks send 300 increasing numbers, start the clock once a
 * number has been sent off, and poll the receiver without pause until it shows that number. They
 * share the pause pattern and the Describe summary, so the two figures can be set side by side.
 * Join and Client bring the connections up before any sample is taken.
 */
using System.Diagnostics;
using System.Net;
using BenchmarkDotNet.Attributes;
using LiteNetLib;
using Platform.Diagnostics;
using Platform.Net.Client;
using Platform.Net.Server;

namespace LastBell.Bench.Net;

/// <summary>
/// One-way time on loopback from a peer's write leaving at the end of its frame to another peer's runner reading it,
/// through the session server ("server"), against the same two LiteNetLib hops through a relay that forwards at once
/// and does nothing else ("bare"). The difference is what the server adds.
/// </summary>
[Config(typeof(NetFigures.Config))]
public class RelayLatencyBenchmarks
{
    private const int Samples = 300;

    [Benchmark]
    public void ThroughTheSessionServer()
    {
        Log.ConsoleEnabled = false;
        using var server = new SessionServer(new SessionServerOptions { LoopbackOnly = true });
        server.Start(0);
        var options = new NetworkRunnerOptions { SendEveryTicks = 1 };
        var a = new BenchPeer(server.Port, options);
        var b = new BenchPeer(server.Port, options);
        Join(a);
        Join(b);
        // Both peers build the same scene in the same order, so the first avatar on each side
        // stands for the same networked object.
        var sender = a.Avatars[0].GetComponent<BenchPeer.AvatarState>()!;
        var receiver = b.Avatars[0].GetComponent<BenchPeer.AvatarState>()!;
        var random = new Random(1);
        var samples = new List<double>();
        for (var i = 1; i <= Samples; i++)
        {
            sender.Stamp = i;
            a.World.Frame(1.0 / 60);
            // Taken after the sender's frame, so the cost of that frame is not part of the sample.
            var sent = Stopwatch.GetTimestamp();
            // Stopwatch.Frequency is the number of ticks in one second. A value that does not
            // arrive by then is recorded as roughly 1,000 ms and the run goes on.
            var deadline = sent + Stopwatch.Frequency;
            while (receiver.Stamp != i && Stopwatch.GetTimestamp() < deadline)
            {
                // A step of zero lets the receiver read the network as often as possible without
                // moving its game time.
                b.World.Frame(0);
            }
            samples.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
            // Pauses of 0 to 16 ms spread the sends over different moments of the polling and
            // update cycles. Both benchmarks use seed 1 and so get the same pauses.
            Thread.Sleep(random.Next(0, 17));
        }
        NetFigures.Record(nameof(ThroughTheSessionServer), "", Describe(samples));
        a.Runner.Shutdown();
        b.Runner.Shutdown();
    }

    [Benchmark]
    public void ThroughABareRelay()
    {
        var relayListener = new EventBasedNetListener();
        var relay = new NetManager(relayListener) { AutoRecycle = true };
        // Needs no lock: the relay's events are raised inside PollEvents, which only the relay
        // thread calls.
        var connected = new List<NetPeer>();
        relayListener.ConnectionRequestEvent += request => request.Accept();
        relayListener.PeerConnectedEvent += connected.Add;
        relayListener.NetworkReceiveEvent += (peer, reader, _, method) =>
        {
            var data = reader.GetRemainingBytes();
            foreach (var other in connected.Where(p => p != peer))
            {
                other.Send(data, DeliveryMethod.Sequenced);
            }
            // Sends the queued data now instead of at the manager's next regular update, which
            // would otherwise be counted as relay time.
            relay.TriggerUpdate();
        };
        relay.Start(0);
        var stop = false;
        var thread = new Thread(() =>
        {
            while (!stop)
            {
                relay.PollEvents();
                // The relay looks for data about once per millisecond or less often, and that wait
                // is part of each sample.
                Thread.Sleep(1);
            }
        });
        thread.Start();
        // Written by b's listener, which runs inside b.PollEvents on this same thread. It starts
        // at -1, a value that is not sent.
        var received = -1;
        var (a, _) = Client(relay.LocalPort, _ => { });
        var (b, bPeer) = Client(relay.LocalPort, value => received = value);
        var random = new Random(1);
        var samples = new List<double>();
        var aPeer = a.FirstPeer;
        for (var i = 1; i <= Samples; i++)
        {
            // The four bytes are turned back into the number by GetInt in the receiving client's
            // listener.
            aPeer.Send(BitConverter.GetBytes(i), DeliveryMethod.Sequenced);
            a.TriggerUpdate();
            var sent = Stopwatch.GetTimestamp();
            var deadline = sent + Stopwatch.Frequency;
            while (received != i && Stopwatch.GetTimestamp() < deadline)
            {
                b.PollEvents();
            }
            samples.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
            Thread.Sleep(random.Next(0, 17));
        }
        NetFigures.Record(nameof(ThroughABareRelay), "", Describe(samples));
        stop = true;
        // The polling thread has to end before the relay it polls is stopped.
        thread.Join();
        a.Stop();
        b.Stop();
        relay.Stop();
        GC.KeepAlive(bPeer);
    }

    private static void Join(BenchPeer peer)
    {
        // The start request advances only while the peer's own world runs frames, so waiting
        // without them would not end.
        var start = peer.Runner.StartGame(new StartGameArgs());
        while (!start.IsCompleted)
        {
            peer.World.Frame(1.0 / 60);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Returns only once the connection stands, so callers can send at once. The callback gets the
    /// first integer of each message, on whichever thread polls the manager.
    /// </summary>
    private static (NetManager Manager, NetPeer Peer) Client(int port, Action<int> received)
    {
        var listener = new EventBasedNetListener();
        listener.NetworkReceiveEvent += (_, reader, _, _) => received(reader.GetInt());
        var manager = new NetManager(listener) { AutoRecycle = true };
        manager.Start();
        var peer = manager.Connect(new IPEndPoint(IPAddress.Loopback, port), "");
        while (peer.ConnectionState != ConnectionState.Connected)
        {
            manager.PollEvents();
            Thread.Sleep(1);
        }
        return (manager, peer);
    }

    private static string Describe(List<double> samples)
    {
        // Sorts the caller's list in place, which At depends on: of 300 samples the median is
        // index 150 and p99 is index 297.
        samples.Sort();
        double At(double q) => samples[(int)Math.Min(samples.Count - 1, q * samples.Count)];
        return $"median {At(0.5):F2} ms, mean {samples.Average():F2} ms, p99 {At(0.99):F2} ms";
    }
}
