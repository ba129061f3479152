namespace Platform.Net.Server;

/// <summary>One session as the server last published it: who is in it and the bytes it has moved.</summary>
public sealed record SessionStatus(int Id, string? Name, int PlayerCount, int MaxPlayers, bool IsOpen, int RoleHolder, long BytesReceived, long BytesSent);
