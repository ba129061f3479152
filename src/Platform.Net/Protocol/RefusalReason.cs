namespace Platform.Net.Protocol;

/// <summary>Why the server refused a start request; sent as one byte with the rejected connection.</summary>
public enum RefusalReason : byte
{
    None = 0,
    MalformedRequest = 1,
    ProtocolMismatch = 2,
    SessionFull = 3,
    SessionClosed = 4,
    SceneMismatch = 5,
    ServerFull = 6,
    PropertiesDiffer = 7,

    /// <summary>Too many connections, or sessions created, from the requester's address.</summary>
    TooManyFromAddress = 8,

    /// <summary>Not refused: another server holds a fitting session. Followed by its host (text) and port (u16).</summary>
    Redirect = 9,

    /// <summary>
    /// Not refused: the request came without the server's cookie (or with a stale one). Followed by the cookie, which
    /// the client echoes in the same request sent again from the same address.
    /// </summary>
    Challenge = 10,
}
