using LiteNetLib.Layers;

namespace Platform.Net.Server;

/// <summary>Where the session server listens and the limits that keep one peer from exhausting it.</summary>
public sealed record SessionServerOptions
{
    /// <summary>Listen on 127.0.0.1 and ::1 only, so that no other machine can reach the server.</summary>
    public bool LoopbackOnly { get; init; }

    public int MaxSessions { get; init; } = 10_000;

    /// <summary>A peer that has sent this many bad messages is disconnected (kicked).</summary>
    public int KickAfterBadMessages { get; init; } = 500;

    /// <summary>Stop by itself once the last player of its last session has left (a server hosted inside a game).</summary>
    public bool StopWhenEmpty { get; init; }

    /// <summary>An optional packet layer under the socket (tests inject loss and delay with one).</summary>
    public PacketLayerBase? PacketLayer { get; init; }
}
