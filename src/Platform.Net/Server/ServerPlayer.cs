namespace Platform.Net.Server;
using Platform.Net.Protocol;

/// <summary>One connected peer inside its session.</summary>
internal sealed class ServerPlayer(IPeerLink link, Session session, int playerId)
{
    /// <summary>Sends one state message unreliably (made once, so that relaying allocates nothing).</summary>
    public Action<ReadOnlySpan<byte>> SendState { get; } = message =>
    {
        session.CountSent(message.Length);
        link.Send(message, LiteNetLib.DeliveryMethod.Sequenced);
    };

    public IPeerLink Link { get; } = link;

    public Session Session { get; } = session;

    public int PlayerId { get; } = playerId;

    public int SpawnedCount { get; set; }

    /// <summary>State messages of this player relayed at once since the session's last tick.</summary>
    public int RelaysThisTick { get; set; }

    /// <summary>Set once the server has closed the connection; what the peer still sends is ignored.</summary>
    public bool IsKicked { get; set; }

    /// <summary>Messages from this peer dropped as bad.</summary>
    public int BadMessages { get; set; }

    public override string ToString() => $"player {PlayerId} of session {Session.Id}";
}
