using LiteNetLib;

namespace Platform.Net.Server;

/// <summary>A LiteNetLib peer as the server sees it.</summary>
internal sealed class LitePeerLink(LiteNetPeer peer) : IPeerLink
{
    public LiteNetPeer Peer { get; } = peer;

    public int MaxUnreliablePayload => Peer.GetMaxSinglePacketSize(DeliveryMethod.Sequenced);

    public void Send(ReadOnlySpan<byte> message, DeliveryMethod method) => Peer.Send(message, method);

    public void Close(Protocol.KickReason reason) => Peer.Disconnect([(byte)reason]);
}
