using BenchmarkDotNet.Attributes;
using LiteNetLib;
using Platform.Diagnostics;
using Platform.Net.Protocol;
using Platform.Net.Server;

namespace LastBell.Bench.Net;

/// <summary>
/// The server's work for one second of 5-player sessions at 60 Hz: each player sends its moving avatar's changed
/// words twenty times a second, all in one poll of the socket, and the server relays them when the poll ends. Links
/// count bytes instead of using sockets, so this is the session logic alone; sessions per core = sessions × 1 s / the
/// time of one operation.
/// </summary>
[MemoryDiagnoser]
public class ServerCoreBenchmarks
{
    private const int Players = 5;
    private const int WordsPerAvatar = 26;

    private SessionDirectory _directory = null!;
    private readonly List<(CountingLink Link, byte[] Message)> _senders = [];

    [Params(1, 200)]
    public int Sessions { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _directory = new SessionDirectory();
        var scene = Enumerable.Repeat(WordsPerAvatar, Players).ToArray();
        var writer = new PacketWriter();
        for (var s = 0; s < Sessions; s++)
        {
            var request = new SessionRequest($"s{s}", Players, new Dictionary<string, int> { ["VERSION"] = 3 }, scene);
            var links = Enumerable.Range(0, Players).Select(_ => new CountingLink()).ToArray();
            foreach (var link in links)
            {
                _directory.Admit(request, link);
            }
            // Player 1 holds the scene at first; it hands avatar i over to player i + 1.
            for (var i = 1; i < Players; i++)
            {
                _directory.Receive(links[0], writer.Reset().Type(MessageType.AuthorityRelease).Int(i + 1).Span);
                _directory.Receive(links[i], writer.Reset().Type(MessageType.AuthorityRequest).Int(i + 1).Span);
            }
            for (var i = 0; i < Players; i++)
            {
                // A walking avatar changes x, z, the yaw half of its rotation and now and then a flag: five words.
                writer.Reset().Type(MessageType.State);
                StateCodec.WriteGroupHeader(writer, i + 1, 5);
                foreach (var index in new[] { 1, 19, 21, 23, 24 })
                {
                    StateCodec.WriteWord(writer, index, index * 977);
                }
                _senders.Add((links[i], writer.Span.ToArray()));
            }
        }
    }

    [Benchmark(Description = "one second of 5-player sessions")]
    public void OneSecond()
    {
        for (var tick = 0; tick < 60; tick++)
        {
            if (tick % 3 == 0)
            {
                foreach (var (link, message) in _senders)
                {
                    _directory.Receive(link, message);
                }
                _directory.RelayArrivals();
            }
            _directory.Tick();
        }
    }

    private sealed class CountingLink : IPeerLink
    {
        public long Bytes { get; private set; }

        public int MaxUnreliablePayload => 1024;

        public void Send(ReadOnlySpan<byte> message, DeliveryMethod method) => Bytes += message.Length;


        public void Close(Platform.Net.Protocol.KickReason reason)

        {

        }
    }
}
