using System.Net;
using LiteNetLib;
using Platform.Net.Protocol;

namespace Platform.Net.Server;

/// <summary>A LiteNetLib peer as the server sees it: accepted, then waiting for its join until it has a place in a session.</summary>
internal sealed class LitePeerLink(LiteNetPeer peer, SessionRequest request, double acceptedAt) : IPeerLink
{
    public LiteNetPeer Peer { get; } = peer;

    public IPAddress Address { get; } = peer.Address;

    /// <summary>What the peer asked for when it connected; acted on only when its join arrives.</summary>
    public SessionRequest Request { get; } = request;

    public double AcceptedAt { get; } = acceptedAt;

    public bool HasJoined { get; set; }

    /// <summary>Its join arrived and waits for the shared directory's answer; anything more it sends before that is a fault.</summary>
    public bool IsClaiming { get; set; }

    public int MaxUnreliablePayload => Peer.GetMaxSinglePacketSize(DeliveryMethod.Sequenced);

    public void Send(ReadOnlySpan<byte> message, DeliveryMethod method) => Peer.Send(message, method);

    public void Close(KickReason reason) => Peer.Disconnect([(byte)reason]);
}
