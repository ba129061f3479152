using Platform.Net.Objects;

namespace Platform.Net.Client;

/// <summary>The server's answer to a request for state authority: granted, or refused with the player who holds the object.</summary>
public readonly record struct AuthorityAnswer(bool Granted, PlayerRef Holder)
{
    /// <summary>The answer when the request could not reach the server (no session, or the object is gone).</summary>
    public static AuthorityAnswer Unanswered => new(false, PlayerRef.None);
}
