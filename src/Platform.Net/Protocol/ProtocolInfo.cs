namespace Platform.Net.Protocol;

/// <summary>Version and limits of the wire protocol; docs/networking.md describes every message.</summary>
public static class ProtocolInfo
{
    /// <summary>Raised whenever a message changes form; peers of another version are refused at connection.</summary>
    public const ushort Version = 4;

    /// <summary>"LBNT" in little-endian order, the first four bytes of a connection request.</summary>
    public const uint Magic = 0x544E424C;

    public const int MaxSessionNameBytes = 64;
    public const int MaxPropertyKeyBytes = 32;
    public const int MaxProperties = 8;
    public const int MaxPlayersPerSession = 16;

    /// <summary>Player ids count up from 1 in a session and stop here; a session that has seen this many players takes no more.</summary>
    public const int MaxPlayerId = 0xFFFF;
    /// <summary>
    /// A session's scene: at most this many networked objects and words in all. The game's match needs a few dozen
    /// objects of under 30 words; the caps keep a session's state to 32 KB of words whatever a peer declares, and
    /// keep the connection request, whose scene layout is one var per object, within <see cref="MaxRequestBytes"/>.
    /// </summary>
    public const int MaxSceneObjects = 256;
    public const int MaxSceneWords = 8192;
    public const int MaxWordsPerObject = 1024;

    /// <summary>
    /// The largest connection request: a request at every limit above takes 709 bytes with its cookie (a test builds it), and
    /// LiteNetLib carries a request in one datagram, cutting what passes about 1.4 KB.
    /// </summary>
    public const int MaxRequestBytes = 1024;

    /// <summary>Entries (word writes) in one state message; a whole object takes at most <see cref="MaxWordsPerObject"/>.</summary>
    public const int MaxStateEntries = 2048;
    public const int MaxTemplateNameBytes = 64;
    public const int MaxSpawnedPerPlayer = 256;
    public const int MaxBehavioursPerObject = 64;
    public const int MaxCallsPerBehaviour = 64;
    public const int MaxCallWords = 16;

    /// <summary>Ids below this are scene objects (numbered from 1 in scene order); spawned objects are numbered from here.</summary>
    public const int FirstSpawnedId = 0x10000;
}
