namespace Platform.Net.Server;
using Platform.Net.Protocol;

/// <summary>One connected peer inside its session.</summary>
internal sealed class ServerPlayer(IPeerLink link, Session session, int playerId)
{
    public IPeerLink Link { get; } = link;

    public Session Session { get; } = session;

    public int PlayerId { get; } = playerId;

    public int SpawnedCount { get; set; }

    public ViolationLog Violations { get; } = new();

    public override string ToString() => $"player {PlayerId} of session {Session.Id}";
}
