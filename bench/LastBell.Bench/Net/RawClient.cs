using System.Net;
using LiteNetLib;
using Platform.Net.Protocol;

namespace LastBell.Bench.Net;

/// <summary>A bare LiteNetLib client connected to the session server, the server's cookie echoed when it is challenged.</summary>
internal static class RawClient
{
    public static (NetManager Manager, NetPeer Peer) Connect(int port, SessionRequest request)
    {
        var listener = new EventBasedNetListener();
        byte[]? cookie = null;
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            if (info.AdditionalData.GetRemainingBytes() is [(byte)RefusalReason.Challenge, .. var sent])
            {
                cookie = sent;
            }
        };
        var manager = new NetManager(listener) { AutoRecycle = true };
        manager.Start();
        var writer = new PacketWriter();
        request.Write(writer);
        var peer = manager.Connect(new IPEndPoint(IPAddress.Loopback, port), writer.Span);
        while (peer.ConnectionState != ConnectionState.Connected)
        {
            manager.PollEvents();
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
