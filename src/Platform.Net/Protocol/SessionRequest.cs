namespace Platform.Net.Protocol;

/// <summary>
/// What a peer asks for when it connects: a named session or any open one whose properties equal its own, the player
/// limit of a session it creates, and the word count of each of its scene objects in scene order.
/// </summary>
public sealed record SessionRequest(string? SessionName, int PlayerCount, IReadOnlyDictionary<string, int> Properties, IReadOnlyList<int> SceneWordCounts)
{
    /// <summary>Set on the second request of a client that another server sent here: it is admitted here, never sent on again.</summary>
    public bool Redirected { get; init; }

    /// <summary>The cookie the server challenged this client with, echoed; empty on a first request.</summary>
    public ReadOnlyMemory<byte> Cookie { get; init; }

    public void Write(PacketWriter writer)
    {
        writer.Int(unchecked((int)ProtocolInfo.Magic)).UShort(ProtocolInfo.Version);
        writer.String(SessionName ?? "", ProtocolInfo.MaxSessionNameBytes).Byte((byte)PlayerCount);
        writer.Byte((byte)Properties.Count);
        foreach (var (key, value) in Properties.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            writer.String(key, ProtocolInfo.MaxPropertyKeyBytes).Int(value);
        }
        writer.Var(SceneWordCounts.Count);
        foreach (var count in SceneWordCounts)
        {
            writer.Var(count);
        }
        writer.Bool(Redirected);
        writer.Byte((byte)Cookie.Length).Bytes(Cookie.Span);
    }

    /// <summary>Reads a request; a foreign or older peer is told apart from a damaged request by the magic and version.</summary>
    public static SessionRequest Read(ref PacketReader reader, out RefusalReason refusal)
    {
        refusal = RefusalReason.MalformedRequest;
        var magic = unchecked((uint)reader.ReadInt());
        if (magic != ProtocolInfo.Magic)
        {
            throw new ProtocolException("the connection request is not ours");
        }
        var version = reader.ReadUShort();
        if (version != ProtocolInfo.Version)
        {
            refusal = RefusalReason.ProtocolMismatch;
            throw new ProtocolException($"protocol version {version} is not {ProtocolInfo.Version}");
        }
        var name = reader.ReadString(ProtocolInfo.MaxSessionNameBytes);
        var players = reader.ReadByte();
        if (players is < 1 or > ProtocolInfo.MaxPlayersPerSession)
        {
            throw new ProtocolException($"a player count of {players} is out of range");
        }
        var propertyCount = reader.ReadByte();
        if (propertyCount > ProtocolInfo.MaxProperties)
        {
            throw new ProtocolException($"{propertyCount} session properties are too many");
        }
        var properties = new SortedDictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < propertyCount; i++)
        {
            var key = reader.ReadString(ProtocolInfo.MaxPropertyKeyBytes);
            if (!properties.TryAdd(key, reader.ReadInt()))
            {
                throw new ProtocolException($"the session property '{key}' is given twice");
            }
        }
        var sceneCount = reader.ReadBounded(ProtocolInfo.MaxSceneObjects + 1, "the scene object count");
        var words = new int[sceneCount];
        var total = 0;
        for (var i = 0; i < sceneCount; i++)
        {
            words[i] = reader.ReadBounded(ProtocolInfo.MaxWordsPerObject + 1, "a scene object's word count");
            total += words[i];
        }
        if (total > ProtocolInfo.MaxSceneWords)
        {
            throw new ProtocolException($"a scene of {total} words is over the limit of {ProtocolInfo.MaxSceneWords}");
        }
        var redirected = reader.ReadBool();
        var cookieLength = reader.ReadByte();
        if (cookieLength is not (0 or Transport.HandshakeCookie.Length))
        {
            throw new ProtocolException($"a cookie of {cookieLength} bytes is not one of ours");
        }
        var cookie = reader.ReadBytes(cookieLength);
        reader.ExpectEnd();
        refusal = RefusalReason.None;
        return new SessionRequest(name.Length == 0 ? null : name, players, properties, words) { Redirected = redirected, Cookie = cookie };
    }

    public bool PropertiesEqual(IReadOnlyDictionary<string, int> other) =>
        other.Count == Properties.Count && Properties.All(p => other.TryGetValue(p.Key, out var v) && v == p.Value);
}
