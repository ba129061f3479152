namespace Platform.Net.Client;

/// <summary>Why a start request did not succeed.</summary>
public enum StartFailure
{
    None,
    AlreadyRunning,
    InvalidRequest,
    ServerUnreachable,
    Refused,
    Disconnected,
}
