using LiteNetLib;
using Platform.Net.Server;

namespace Platform.Net.Tests.Support;

/// <summary>A server-side link without a socket: it keeps what the server sends it.</summary>
public sealed class RecordingLink : IPeerLink
{
    public List<byte[]> Received { get; } = [];

    public int MaxUnreliablePayload => 1000;

    public void Send(ReadOnlySpan<byte> message, DeliveryMethod method) => Received.Add(message.ToArray());


    public void Close(Platform.Net.Protocol.KickReason reason)

    {

    }
}
