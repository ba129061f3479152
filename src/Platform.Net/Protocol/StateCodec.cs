namespace Platform.Net.Protocol;

/// <summary>
/// The body of the state messages: groups of (object id, count of 1 to 127, count × (word index, value)). Readers decode the
/// whole body before anything is applied, so a damaged message changes nothing.
/// </summary>
public static class StateCodec
{
    /// <summary>At most this many words per group, so that a group's count is one byte.</summary>
    public const int MaxGroup = 127;

    /// <summary>Bytes a group header and <paramref name="words"/> words can take at most.</summary>
    public static int WorstCaseSize(int words) => 10 + words * 7;

    public static void WriteGroupHeader(PacketWriter writer, int objectId, int count) => writer.Var(objectId).Var(count);

    public static void WriteWord(PacketWriter writer, int index, int value) => writer.Var(index).Int(value);

    /// <summary>Decodes every group; a state message must carry at least one unless <paramref name="allowEmpty"/>.</summary>
    public static void Read(ref PacketReader reader, List<StateEntry> into, bool allowEmpty = false)
    {
        if (reader.AtEnd && !allowEmpty)
        {
            throw new ProtocolException("a state message without words");
        }
        while (!reader.AtEnd)
        {
            var objectId = reader.ReadBounded(int.MaxValue, "an object id");
            if (objectId == 0)
            {
                throw new ProtocolException("object id 0 in a state message");
            }
            var count = reader.ReadBounded(MaxGroup + 1, "a word count");
            if (count == 0)
            {
                throw new ProtocolException("an empty word group");
            }
            if (into.Count + count > ProtocolInfo.MaxStateEntries)
            {
                throw new ProtocolException($"a state message of more than {ProtocolInfo.MaxStateEntries} words");
            }
            for (var i = 0; i < count; i++)
            {
                var index = reader.ReadBounded(ProtocolInfo.MaxWordsPerObject, "a word index");
                into.Add(new StateEntry(objectId, index, reader.ReadInt()));
            }
        }
    }
}
