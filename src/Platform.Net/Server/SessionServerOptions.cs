using System.Net;
using LiteNetLib.Layers;

namespace Platform.Net.Server;

/// <summary>Where the session server listens and the limits that keep one peer from exhausting it.</summary>
public sealed record SessionServerOptions
{
    /// <summary>Listen on 127.0.0.1 and ::1 only, so that no other machine can reach the server.</summary>
    public bool LoopbackOnly { get; init; }

    /// <summary>Listen on this one address; null: every interface (unless <see cref="LoopbackOnly"/>).</summary>
    public IPAddress? Address { get; init; }

    public int MaxSessions { get; init; } = 10_000;

    /// <summary>New sessions and spawns are refused once the sessions' estimated size would pass this.</summary>
    public long MemoryBudgetBytes { get; init; } = 256L << 20;

    /// <summary>Connections from one address (waiting for their join or in a session).</summary>
    public int MaxConnectionsPerAddress { get; init; } = 32;

    /// <summary>Sessions created from one address that are still open.</summary>
    public int MaxSessionsPerAddress { get; init; } = 16;

    /// <summary>Connections made but not yet joined, from every address together.</summary>
    public int MaxWaitingConnections { get; init; } = 256;

    /// <summary>A connection that has not sent its join this long after it was accepted is closed.</summary>
    public double JoinTimeoutSeconds { get; init; } = 5;

    /// <summary>A peer that has sent this many bad messages is disconnected (kicked).</summary>
    public int KickAfterBadMessages { get; init; } = 500;

    /// <summary>Stop by itself once the last player of its last session has left (a server hosted inside a game).</summary>
    public bool StopWhenEmpty { get; init; }

    /// <summary>A directory shared with other session servers through Redis; without it this server matches only its own sessions.</summary>
    public Shared.SharedDirectoryOptions? SharedDirectory { get; init; }

    /// <summary>An optional packet layer under the socket (tests inject loss and delay with one).</summary>
    public PacketLayerBase? PacketLayer { get; init; }
}
