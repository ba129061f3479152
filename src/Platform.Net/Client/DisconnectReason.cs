namespace Platform.Net.Client;

/// <summary>Why a running session ended on this peer.</summary>
public enum DisconnectReason
{
    /// <summary>This peer left: <see cref="NetworkRunner.Shutdown"/>, or the session's scene was unloaded.</summary>
    Shutdown,

    /// <summary>The server stopped, or the connection to it was closed or lost in a way other than a time-out.</summary>
    ServerGone,

    /// <summary>The server sent this peer away (too many bad messages).</summary>
    Kicked,

    /// <summary>Nothing was heard from the server for the disconnect time-out (5 s).</summary>
    TimedOut,

    /// <summary>The server speaks another protocol version.</summary>
    VersionMismatch,
}
