/*
 * Counts live connections and sessions per address: the May methods only read the counts, so a
 * caller asks first and then reports the event, which reaches the table through Change.
 */
using System.Net;

namespace Platform.Net.Server;

/// <summary>Connections and created sessions per source address, so that one machine cannot take the whole server.</summary>
internal sealed class AddressLimits(int maxConnections, int maxSessions)
{
    private readonly Dictionary<IPAddress, Use> _use = [];
    /// <summary>
    /// Remembers who is charged for each session, since Removed is given only the session id.
    /// </summary>
    private readonly Dictionary<int, IPAddress> _creators = [];

    public bool MayConnect(IPAddress address) => !_use.TryGetValue(address, out var use) || use.Connections < maxConnections;

    public bool MayCreate(IPAddress address) => !_use.TryGetValue(address, out var use) || use.Sessions < maxSessions;

    public void Connected(IPAddress address) => Change(address, connections: 1, sessions: 0);

    public void Disconnected(IPAddress address) => Change(address, connections: -1, sessions: 0);

    public void Created(IPAddress address, int sessionId)
    {
        _creators[sessionId] = address;
        Change(address, connections: 0, sessions: 1);
    }

    public void Removed(int sessionId)
    {
        // Taking the entry out as it is read means a repeated or unrecorded id changes no count.
        if (_creators.Remove(sessionId, out var address))
        {
            Change(address, connections: 0, sessions: -1);
        }
    }

    private void Change(IPAddress address, int connections, int sessions)
    {
        var use = _use.GetValueOrDefault(address);
        use = new Use(use.Connections + connections, use.Sessions + sessions);
        // Both counts must run out: an address with 0 connections and 1 session keeps its entry,
        // so reconnecting does not reset its session count.
        if (use is { Connections: <= 0, Sessions: <= 0 })
        {
            _use.Remove(address);
        }
        else
        {
            _use[address] = use;
        }
    }

    private readonly record struct Use(int Connections, int Sessions);
}
