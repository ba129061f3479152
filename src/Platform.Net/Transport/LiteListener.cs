/*
 * Passes LiteNetLib's callbacks on to the delegates given at construction, so the owner of the
 * connection handles requests, data, connects and disconnects as plain methods. Socket errors
 * become one warning line that carries the side's name. Packet readers go back to the library's
 * pool here, so the receive delegate must neither recycle its reader nor keep it after returning.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Platform.Net.Transport;

/// <summary>The LiteNetLib events the package uses, as delegates; the rest are ignored (unconnected readers recycled).</summary>
internal sealed class LiteListener(
    Action<LiteConnectionRequest> request,
    Action<LiteNetPeer, NetPacketReader> receive,
    Action<LiteNetPeer, DisconnectInfo> disconnected,
    string side,
    Action<LiteNetPeer> connected,
    Action<string> warn) : ILiteNetEventListener
{
    public void OnConnectionRequest(LiteConnectionRequest connectionRequest) => request(connectionRequest);

    public void OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
    {
        try
        {
            receive(peer, reader);
        }
        finally
        {
            // Runs even when the delegate throws, so a bad packet does not cost a pooled reader;
            // the exception still reaches the caller.
            reader.Recycle();
        }
    }

    public void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo) => disconnected(peer, disconnectInfo);

    public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) => warn($"net: {side} socket error {socketError} with {endPoint}");

    public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) => reader.Recycle();

    public void OnPeerConnected(LiteNetPeer peer) => connected(peer);

    public void OnNetworkLatencyUpdate(LiteNetPeer peer, int latency)
    {
    }

    public void OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress)
    {
    }

    public void OnMessageDelivered(LiteNetPeer peer, object userData)
    {
    }
}
