using LiteNetLib.Layers;

namespace Platform.Net.Client;

/// <summary>Where a runner connects and how it paces and smooths replication.</summary>
public sealed record NetworkRunnerOptions
{
    public string ServerAddress { get; init; } = "127.0.0.1";

    public int ServerPort { get; init; } = Server.SessionServer.DefaultPort;

    /// <summary>How long a start request waits for the server to answer the connection.</summary>
    public double ConnectTimeoutSeconds { get; init; } = 5;

    /// <summary>A session whose server has not been heard from for this long ends as timed out.</summary>
    public double DisconnectTimeoutSeconds { get; init; } = 5;

    /// <summary>State is sent every this many ticks (3 at 60 Hz: 20 messages per second).</summary>
    public int SendEveryTicks { get; init; } = 3;

    /// <summary>How far in the past objects held by other peers are shown, to interpolate between snapshots.</summary>
    public double InterpolationDelaySeconds { get; init; } = 0.1;

    /// <summary>Every object this peer holds is sent whole this often, so that words lost on the way are repaired.</summary>
    public double RefreshSeconds { get; init; } = 2;

    /// <summary>An optional packet layer under the connection (tests inject loss and delay with one).</summary>
    public PacketLayerBase? PacketLayer { get; init; }
}
