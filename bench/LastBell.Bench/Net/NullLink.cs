using LiteNetLib;
using Platform.Net.Protocol;
using Platform.Net.Server;

namespace LastBell.Bench.Net;

/// <summary>A server-side link that sends nothing, for measuring the session logic alone.</summary>
internal sealed class NullLink : IPeerLink
{
    public int MaxUnreliablePayload => 1000;

    public void Send(ReadOnlySpan<byte> message, DeliveryMethod method)
    {
    }

    public void Close(KickReason reason)
    {
    }
}
