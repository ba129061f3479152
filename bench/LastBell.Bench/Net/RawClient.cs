using System.Net;
using LiteNetLib;
using Platform.Net.Protocol;

namespace LastBell.Bench.Net;

/// <summary>A bare LiteNetLib client connected to the session server, the server's cookie echoed when it is challenged.</summary>
/// <remarks>
/// The client runs in LiteNetLib's manual mode, its socket read when the benchmark polls it: a client thread blocked
/// in a receive would have to be woken by every datagram the server sends, and on loopback that waking is charged
/// to the server's thread, which a player on another machine never costs it. Poll with <see cref="Pump"/>.
/// </remarks>
internal static class RawClient
{
    private static long _received;

    /// <summary>Messages every raw client received so far.</summary>
    public static long Received => Interlocked.Read(ref _received);

    public static void Pump(NetManager manager)
    {
        manager.PollEvents();
        manager.ManualUpdate(1);
    }

    public static (NetManager Manager, NetPeer Peer) Connect(int port, SessionRequest request)
    {
        var listener = new EventBasedNetListener();
        listener.NetworkReceiveEvent += (_, _, _, _) => Interlocked.Increment(ref _received);
        byte[]? cookie = null;
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            if (info.AdditionalData.GetRemainingBytes() is [(byte)RefusalReason.Challenge, .. var sent])
            {
                cookie = sent;
            }
        };
        var manager = new NetManager(listener) { AutoRecycle = true };
        manager.StartInManualMode(0);
        var writer = new PacketWriter();
        request.Write(writer);
        var peer = manager.Connect(new IPEndPoint(IPAddress.Loopback, port), writer.Span);
        while (peer.ConnectionState != ConnectionState.Connected)
        {
            Pump(manager);
            if (cookie is not null)
            {
                (request with { Cookie = cookie }).Write(writer.Reset());
                cookie = null;
                peer = manager.Connect(new IPEndPoint(IPAddress.Loopback, port), writer.Span);
            }
            Thread.Sleep(1);
        }
        return (manager, peer);
    }
}
