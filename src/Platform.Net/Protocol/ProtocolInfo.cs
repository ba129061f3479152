namespace Platform.Net.Protocol;

/// <summary>Version and limits of the wire protocol; docs/networking.md describes every message.</summary>
public static class ProtocolInfo
{
    /// <summary>Raised whenever a message changes form; peers of another version are refused at connection.</summary>
    public const ushort Version = 2;

    /// <summary>"LBNT" in little-endian order, the first four bytes of a connection request.</summary>
    public const uint Magic = 0x544E424C;

    public const int MaxSessionNameBytes = 64;
    public const int MaxPropertyKeyBytes = 32;
    public const int MaxProperties = 8;
    public const int MaxPlayersPerSession = 16;

    /// <summary>Player ids count up from 1 in a session and stop here; a session that has seen this many players takes no more.</summary>
    public const int MaxPlayerId = 0xFFFF;
    public const int MaxSceneObjects = 4096;
    public const int MaxWordsPerObject = 1024;
    public const int MaxTemplateNameBytes = 64;
    public const int MaxSpawnedPerPlayer = 256;
    public const int MaxBehavioursPerObject = 64;
    public const int MaxCallsPerBehaviour = 64;
    public const int MaxCallWords = 16;

    /// <summary>Ids below this are scene objects (numbered from 1 in scene order); spawned objects are numbered from here.</summary>
    public const int FirstSpawnedId = 0x10000;
}
