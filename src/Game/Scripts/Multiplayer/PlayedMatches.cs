using Platform.Net.Client;
using Platform.Runtime;

namespace LastBell.Multiplayer;

/// <summary>
/// The matches this game's person has left after escaping or being eliminated, kept by the world across scene
/// loads: a rejoin that lands in one of them would hand the same person a second student of the same match. A
/// server started again numbers its sessions from the start, so a session counts as played only for a while.
/// </summary>
public sealed class PlayedMatches
{
    /// <summary>Longer than any match lasts.</summary>
    public static readonly TimeSpan Memory = TimeSpan.FromMinutes(10);

    private readonly Dictionary<int, DateTime> _sessions = [];

    public static void Remember(World world, SessionInfo? session)
    {
        if (session is not null)
        {
            world.GetOrAddService(() => new PlayedMatches())._sessions[session.Id] = DateTime.UtcNow;
        }
    }

    public static bool Contains(World world, SessionInfo? session) =>
        session is not null && world.GetService<PlayedMatches>() is { } played
        && played._sessions.TryGetValue(session.Id, out var left) && DateTime.UtcNow - left < Memory;
}
