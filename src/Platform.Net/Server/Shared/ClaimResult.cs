namespace Platform.Net.Server.Shared;

/// <summary>Where the shared directory placed a newcomer: on this server, on another one, or nowhere because it is out of reach.</summary>
internal readonly record struct ClaimResult(ClaimPlace Place, string Host = "", int Port = 0)
{
    public static ClaimResult Unavailable => new(ClaimPlace.Unavailable);

    public static ClaimResult Here => new(ClaimPlace.Here);
}
