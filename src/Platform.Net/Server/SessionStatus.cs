namespace Platform.Net.Server;

/// <summary>
/// One session as the server last published it: who is in it, the bytes it has moved, and for an unnamed one the
/// digest of its properties and layout (<see cref="MatchKeyId"/>) with the places a newcomer may take (0 when closed).
/// </summary>
public sealed record SessionStatus(int Id, string? Name, int PlayerCount, int MaxPlayers, bool IsOpen, int RoleHolder, long BytesReceived, long BytesSent)
{
    public string MatchKeyId { get; init; } = "";

    public int FreePlaces { get; init; }
}
