using Platform.Net.Protocol;

namespace Platform.Net.Server;

/// <summary>
/// The server's sessions and matchmaking, apart from any socket: a named request joins or creates that session; an
/// unnamed one joins the oldest open, non-full session with equal properties and scene layout, found through an index
/// on both (never a scan of every session), or creates one within the session count and the memory budget.
/// </summary>
public sealed class SessionDirectory
{
    private static readonly Comparer<Session> ById = Comparer<Session>.Create((a, b) => a.Id.CompareTo(b.Id));

    private readonly SessionServerOptions _options;
    private readonly Dictionary<int, Session> _sessions = [];
    private readonly Dictionary<string, Session> _named = new(StringComparer.Ordinal);
    private readonly Dictionary<MatchKey, SortedSet<Session>> _joinable = [];
    private readonly Dictionary<IPeerLink, ServerPlayer> _players = [];
    private readonly List<Session> _arrived = [];
    private readonly MemoryBudget _budget;
    private int _nextSessionId = 1;

    public SessionDirectory(SessionServerOptions? options = null)
    {
        _options = options ?? new SessionServerOptions();
        _budget = new MemoryBudget(_options.MemoryBudgetBytes);
        Log = new HostileTrafficLog();
    }

    public int SessionCount => _sessions.Count;

    public int PlayerCount => _players.Count;

    /// <summary>Total messages dropped as bad across every player ever connected.</summary>
    public int DroppedMessages { get; private set; }

    /// <summary>The estimated bytes the sessions hold against <see cref="SessionServerOptions.MemoryBudgetBytes"/>.</summary>
    public long BudgetUsed => _budget.Used;

    internal HostileTrafficLog Log { get; }

    /// <summary>Raised with a match key and a change of the places its unnamed sessions here offer newcomers.</summary>
    internal Action<MatchKey, int>? PlacesChanged { get; set; }

    /// <summary>Finds the session a request would enter, or says why it cannot enter any.</summary>
    public RefusalReason Admissible(SessionRequest request) => Match(request, new MatchKey(request.Properties, request.SceneWordCounts), out _);

    /// <summary>
    /// Puts the link's player into the session its request matches (creating it if needed and
    /// <paramref name="mayCreate"/>) and sends the welcome. <paramref name="created"/> is the new session's id, or 0.
    /// </summary>
    /// <remarks>A <paramref name="claimed"/> newcomer took its place in a shared directory already, so its arrival is not announced as a change.</remarks>
    public RefusalReason Admit(SessionRequest request, IPeerLink link, out int created, bool mayCreate = true, bool claimed = false)
    {
        created = 0;
        var key = new MatchKey(request.Properties, request.SceneWordCounts);
        var refusal = Match(request, key, out var session);
        if (refusal != RefusalReason.None)
        {
            return refusal;
        }
        if (session is null)
        {
            if (!mayCreate)
            {
                return RefusalReason.TooManyFromAddress;
            }
            session = new Session(_nextSessionId++, request, key, _budget, Log);
            if (!session.Reserve())
            {
                return RefusalReason.ServerFull;
            }
            _sessions[session.Id] = session;
            if (session.Name is { } name)
            {
                _named[name] = session;
            }
            created = session.Id;
        }
        _players[link] = session.Join(link);
        Reindex(session);
        if (claimed)
        {
            session.PublishedFree = session.FreePlaces;
        }
        else
        {
            AnnouncePlaces(session);
        }
        return RefusalReason.None;
    }

    public RefusalReason Admit(SessionRequest request, IPeerLink link) => Admit(request, link, out _);

    public void Receive(IPeerLink link, ReadOnlySpan<byte> message)
    {
        if (!_players.TryGetValue(link, out var player) || player.IsKicked)
        {
            return;
        }
        var before = player.BadMessages;
        player.Session.Receive(player, message);
        if (player.Session.RelaysNow && !player.Session.IsArrived)
        {
            player.Session.IsArrived = true;
            _arrived.Add(player.Session);
        }
        DroppedMessages += player.BadMessages - before;
        if (player.Session.PublishedFree != player.Session.FreePlaces)
        {
            AnnouncePlaces(player.Session);
        }
        if (player.BadMessages >= _options.KickAfterBadMessages)
        {
            Log.Warn($"net: kicked {player} after {player.BadMessages} bad messages");
            player.IsKicked = true;
            link.Close(KickReason.Kicked);
        }
        Reindex(player.Session);
    }

    /// <summary>Takes the link's player out of its session; the session's id when that removed the session, else 0.</summary>
    public int Disconnected(IPeerLink link)
    {
        if (!_players.Remove(link, out var player))
        {
            return 0;
        }
        var session = player.Session;
        session.Leave(player);
        if (!session.IsEmpty)
        {
            Reindex(session);
            AnnouncePlaces(session);
            return 0;
        }
        PlacesChanged?.Invoke(session.Key, -session.PublishedFree);
        if (session.IsIndexed)
        {
            SetIndexed(session, false);
        }
        _sessions.Remove(session.Id);
        if (session.Name is { } name)
        {
            _named.Remove(name);
        }
        session.ReleaseAll();
        return session.Id;
    }

    /// <summary>
    /// Relays what the sessions received since the last call, for the server to send at once; called when a poll of
    /// the socket ends, so that what arrived together goes out together. False when nothing was relayed.
    /// </summary>
    public bool RelayArrivals()
    {
        if (_arrived.Count == 0)
        {
            return false;
        }
        foreach (var session in _arrived)
        {
            session.IsArrived = false;
            if (session.RelaysNow)
            {
                session.FlushRelay();
            }
        }
        _arrived.Clear();
        return true;
    }

    /// <summary>Relays the words that waited for the tick in every session and opens the next; false when none waited.</summary>
    public bool Tick()
    {
        var relayed = false;
        foreach (var session in _sessions.Values)
        {
            relayed |= session.Tick();
        }
        return relayed;
    }

    public IReadOnlyList<SessionStatus> Status() =>
        _sessions.Values.Select(s => new SessionStatus(s.Id, s.Name, s.Players.Count, s.MaxPlayers, s.IsOpen, s.RoleHolder, s.BytesReceived, s.BytesSent)
        {
            MatchKeyId = s.Key.Id,
            FreePlaces = s.IsJoinable ? s.MaxPlayers - s.Players.Count : 0,
        }).ToArray();

    /// <summary>The places every key's unnamed sessions offer newcomers now, as a shared directory should hear them afresh.</summary>
    internal IReadOnlyDictionary<string, int> PlacesByKey()
    {
        var places = new Dictionary<string, int>();
        foreach (var session in _sessions.Values.Where(s => s.Name is null))
        {
            session.PublishedFree = session.FreePlaces;
            places[session.Key.Id] = places.GetValueOrDefault(session.Key.Id) + session.FreePlaces;
        }
        return places;
    }

    private void AnnouncePlaces(Session session)
    {
        var change = session.FreePlaces - session.PublishedFree;
        session.PublishedFree = session.FreePlaces;
        if (change != 0)
        {
            PlacesChanged?.Invoke(session.Key, change);
        }
    }

    /// <summary>A printable digest of every session's players, flags and objects, for tests that check nothing changed.</summary>
    public string Describe()
    {
        var text = new System.Text.StringBuilder();
        foreach (var session in _sessions.Values.OrderBy(s => s.Id))
        {
            text.Append($"session {session.Id} '{session.Name}' open={session.IsOpen} players=[{string.Join(",", session.Players.Select(p => p.PlayerId))}]\n");
            foreach (var item in session.Objects)
            {
                text.Append($"  object {item.Id} {item.Template} spawner={item.Spawner} authority={item.Authority} state={item.HasState} words=[{string.Join(",", item.Words)}]\n");
            }
        }
        return text.ToString();
    }

    private RefusalReason Match(SessionRequest request, MatchKey key, out Session? session)
    {
        if (request.SessionName is { } name)
        {
            if (_named.TryGetValue(name, out session))
            {
                return !request.PropertiesEqual(session.Properties) ? RefusalReason.PropertiesDiffer
                    : !session.SceneMatches(request) ? RefusalReason.SceneMismatch
                    : session.IsFull ? RefusalReason.SessionFull
                    : !session.IsOpen ? RefusalReason.SessionClosed
                    : RefusalReason.None;
            }
        }
        else if (_joinable.TryGetValue(key, out var open))
        {
            session = open.Min;
            return RefusalReason.None;
        }
        session = null;
        return _sessions.Count >= _options.MaxSessions || !_budget.Fits(MemoryBudget.SessionCost(request.SceneWordCounts, request.PlayerCount))
            ? RefusalReason.ServerFull
            : RefusalReason.None;
    }

    /// <summary>Keeps the index in step with a session whose open flag or player count may have changed.</summary>
    private void Reindex(Session session)
    {
        if (session.IsJoinable != session.IsIndexed)
        {
            SetIndexed(session, session.IsJoinable);
        }
    }

    private void SetIndexed(Session session, bool indexed)
    {
        if (indexed)
        {
            if (!_joinable.TryGetValue(session.Key, out var open))
            {
                _joinable[session.Key] = open = new SortedSet<Session>(ById);
            }
            open.Add(session);
        }
        else if (_joinable.TryGetValue(session.Key, out var open) && open.Remove(session) && open.Count == 0)
        {
            _joinable.Remove(session.Key);
        }
        session.IsIndexed = indexed;
    }
}
