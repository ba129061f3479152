using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using LiteNetLib.Layers;

namespace Platform.Net.Transport;

/// <summary>
/// A packet layer that makes the incoming side of a LiteNetLib manager lossy and slow: it drops a share of the
/// datagrams and holds the others back for a latency, then feeds them in again through a loopback socket of its own
/// (the original sender travels in a small header that the layer strips). LiteNetLib's own simulation is compiled out
/// of its release package, hence this. Put one on each side to impair both directions.
/// </summary>
public sealed class ImpairedLinkLayer : PacketLayerBase, IPortBoundLayer, IDisposable
{
    private const int HeaderBytes = 6;

    private readonly double _lossRate;
    private readonly TimeSpan _latency;
    private readonly Random _random;
    private readonly Socket _injector = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly IPEndPoint _injectorEndPoint;
    private readonly PriorityQueue<(byte[] Datagram, int Length), long> _held = new();
    private readonly object _gate = new();
    private readonly Thread _thread;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private IPEndPoint? _target;
    private volatile bool _disposed;

    public ImpairedLinkLayer(double lossRate, TimeSpan latency, int seed) : base(0)
    {
        _lossRate = lossRate;
        _latency = latency;
        _random = new Random(seed);
        _injector.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _injectorEndPoint = (IPEndPoint)_injector.LocalEndPoint!;
        _thread = new Thread(Release) { IsBackground = true, Name = "impaired link" };
        _thread.Start();
    }

    public int Dropped { get; private set; }

    public int Delayed { get; private set; }

    /// <summary>The port of the manager this layer serves, known once it has started; held datagrams are fed in there.</summary>
    public void Serve(int localPort) => _target = new IPEndPoint(IPAddress.Loopback, localPort);

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
        if (endPoint.Port == _injectorEndPoint.Port && endPoint.Address.Equals(_injectorEndPoint.Address))
        {
            endPoint = new IPEndPoint(new IPAddress(data.AsSpan(0, 4)), BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(4, 2)));
            Buffer.BlockCopy(data, HeaderBytes, data, 0, length - HeaderBytes);
            length -= HeaderBytes;
            return;
        }
        lock (_gate)
        {
            if (_random.NextDouble() < _lossRate)
            {
                Dropped++;
                length = 0;
                return;
            }
            if (_latency <= TimeSpan.Zero || _target is null || endPoint.AddressFamily != AddressFamily.InterNetwork)
            {
                return;
            }
            var datagram = new byte[length + HeaderBytes];
            endPoint.Address.TryWriteBytes(datagram.AsSpan(0, 4), out _);
            BinaryPrimitives.WriteUInt16LittleEndian(datagram.AsSpan(4, 2), (ushort)endPoint.Port);
            Buffer.BlockCopy(data, 0, datagram, HeaderBytes, length);
            _held.Enqueue((datagram, datagram.Length), _clock.ElapsedTicks + (long)(_latency.TotalSeconds * System.Diagnostics.Stopwatch.Frequency));
            Delayed++;
            length = 0;
        }
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
    {
    }

    public void Dispose()
    {
        _disposed = true;
        _thread.Join();
        _injector.Dispose();
    }

    private void Release()
    {
        while (!_disposed)
        {
            while (true)
            {
                (byte[] Datagram, int Length) due;
                lock (_gate)
                {
                    if (!_held.TryPeek(out due, out var at) || at > _clock.ElapsedTicks)
                    {
                        break;
                    }
                    _held.Dequeue();
                }
                try
                {
                    _injector.SendTo(due.Datagram, 0, due.Length, SocketFlags.None, _target!);
                }
                catch (SocketException)
                {
                    // The manager has stopped; what it would have received no longer matters.
                }
            }
            Thread.Sleep(1);
        }
    }
}
