namespace Platform.Net.Client;

/// <summary>How a session is run. Shared: no host; each peer holds authority over what it spawned or was granted.</summary>
public enum GameMode
{
    Shared,
}
