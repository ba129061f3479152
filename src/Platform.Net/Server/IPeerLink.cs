using LiteNetLib;

namespace Platform.Net.Server;

/// <summary>The server's side of one connection; LiteNetLib peers in production, counting fakes in benchmarks.</summary>
public interface IPeerLink
{
    /// <summary>Largest payload an unreliable message may have without being fragmented on this path.</summary>
    int MaxUnreliablePayload { get; }

    void Send(ReadOnlySpan<byte> message, DeliveryMethod method);

    /// <summary>Closes the connection, telling the peer why; its leave follows as for any disconnect.</summary>
    void Close(Protocol.KickReason reason);
}
