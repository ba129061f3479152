using Platform.Diagnostics;
using Platform.Net.Protocol;

namespace Platform.Net.Server;

/// <summary>
/// The server's sessions and matchmaking, apart from any socket: a named request joins or creates that session; an
/// unnamed one joins the first open, non-full session with equal properties, or creates one.
/// </summary>
public sealed class SessionDirectory(SessionServerOptions? options = null)
{
    private readonly SessionServerOptions _options = options ?? new SessionServerOptions();
    private readonly List<Session> _sessions = [];
    private readonly Dictionary<IPeerLink, ServerPlayer> _players = [];
    private int _nextSessionId = 1;

    public int SessionCount => _sessions.Count;

    public int PlayerCount => _players.Count;

    /// <summary>Total messages dropped as bad across every player ever connected.</summary>
    public int DroppedMessages { get; private set; }

    /// <summary>Finds the session a request would enter, or says why it cannot enter any.</summary>
    public RefusalReason Admissible(SessionRequest request) => Match(request, out _);

    /// <summary>Puts the link's player into the session its request matches (creating it if needed) and sends the welcome.</summary>
    public RefusalReason Admit(SessionRequest request, IPeerLink link)
    {
        var refusal = Match(request, out var session);
        if (refusal != RefusalReason.None)
        {
            return refusal;
        }
        if (session is null)
        {
            session = new Session(_nextSessionId++, request);
            _sessions.Add(session);
        }
        _players[link] = session.Join(link);
        return RefusalReason.None;
    }

    public void Receive(IPeerLink link, ReadOnlySpan<byte> message)
    {
        if (!_players.TryGetValue(link, out var player) || player.IsKicked)
        {
            return;
        }
        var before = player.Violations.Count;
        player.Session.Receive(player, message);
        DroppedMessages += player.Violations.Count - before;
        if (player.Violations.Count >= _options.KickAfterBadMessages)
        {
            Log.Warning($"net: kicked {player} after {player.Violations.Count} bad messages");
            player.IsKicked = true;
            link.Close(KickReason.Kicked);
        }
    }

    public void Disconnected(IPeerLink link)
    {
        if (!_players.Remove(link, out var player))
        {
            return;
        }
        player.Session.Leave(player);
        if (player.Session.IsEmpty)
        {
            _sessions.Remove(player.Session);
        }
    }

    /// <summary>Relays the words written since the last tick in every session; false when there was nothing to relay.</summary>
    public bool Tick()
    {
        var relayed = false;
        foreach (var session in _sessions)
        {
            relayed |= session.FlushRelay();
        }
        return relayed;
    }

    public IReadOnlyList<SessionStatus> Status() =>
        _sessions.Select(s => new SessionStatus(s.Id, s.Name, s.Players.Count, s.MaxPlayers, s.IsOpen, s.RoleHolder, s.BytesReceived, s.BytesSent)).ToArray();

    /// <summary>A printable digest of every session's players, flags and objects, for tests that check nothing changed.</summary>
    public string Describe()
    {
        var text = new System.Text.StringBuilder();
        foreach (var session in _sessions)
        {
            text.Append($"session {session.Id} '{session.Name}' open={session.IsOpen} players=[{string.Join(",", session.Players.Select(p => p.PlayerId))}]\n");
            foreach (var item in session.Objects)
            {
                text.Append($"  object {item.Id} {item.Template} spawner={item.Spawner} authority={item.Authority} state={item.HasState} words=[{string.Join(",", item.Words)}]\n");
            }
        }
        return text.ToString();
    }

    private RefusalReason Match(SessionRequest request, out Session? session)
    {
        if (request.SessionName is { } name)
        {
            session = _sessions.FirstOrDefault(s => s.Name == name);
            if (session is not null)
            {
                return !request.PropertiesEqual(session.Properties) ? RefusalReason.PropertiesDiffer
                    : !session.SceneMatches(request) ? RefusalReason.SceneMismatch
                    : session.IsFull ? RefusalReason.SessionFull
                    : !session.IsOpen ? RefusalReason.SessionClosed
                    : RefusalReason.None;
            }
        }
        else
        {
            session = _sessions.FirstOrDefault(s => s.Name is null && s.IsOpen && !s.IsFull && request.PropertiesEqual(s.Properties) && s.SceneMatches(request));
            if (session is not null)
            {
                return RefusalReason.None;
            }
        }
        return _sessions.Count >= _options.MaxSessions ? RefusalReason.ServerFull : RefusalReason.None;
    }
}
