namespace Platform.Net.Protocol;

/// <summary>Why the server closed a connection; sent as one byte with the disconnect.</summary>
public enum KickReason : byte
{
    None = 0,

    /// <summary>The peer sent too many bad messages.</summary>
    Kicked = 1,

    /// <summary>The server is stopping.</summary>
    ShuttingDown = 2,
}
