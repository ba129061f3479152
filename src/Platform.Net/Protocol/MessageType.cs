namespace Platform.Net.Protocol;

/// <summary>The first byte of every message after the connection is made.</summary>
public enum MessageType : byte
{
    // Client to server.
    State = 1,
    ReliableState = 2,
    SpawnRequest = 3,
    DespawnRequest = 4,
    AuthorityRequest = 5,
    AuthorityRelease = 6,
    RemoteCall = 7,
    SetSessionOpen = 8,
    AuthorityHandOver = 9,

    /// <summary>The first message once connected: only then does the server give the peer a place in a session.</summary>
    Join = 10,

    // Server to client.
    Welcome = 32,
    PlayerJoined = 33,
    PlayerLeft = 34,
    ObjectSpawned = 35,
    ObjectDespawned = 36,
    AuthorityChanged = 37,
    StateRelay = 38,
    RemoteCallRelay = 39,
    SessionChanged = 40,
    AuthorityAnswer = 41,
}
