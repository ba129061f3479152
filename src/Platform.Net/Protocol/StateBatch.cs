namespace Platform.Net.Protocol;

/// <summary>
/// Packs words into state messages of one type, grouped by object, starting a new message before one would grow past
/// the limit, so that unreliable state is never fragmented.
/// </summary>
public sealed class StateBatch
{
    private readonly PacketWriter _writer = new();
    private MessageType _type;
    private int _limit;
    private Action<ReadOnlySpan<byte>> _send = static _ => { };
    private int _countAt = -1;
    private int _count;
    private int _object;

    /// <summary>Messages sent by this batch since it was created.</summary>
    public int MessagesSent { get; private set; }

    public void Begin(MessageType type, int limit, Action<ReadOnlySpan<byte>> send)
    {
        _type = type;
        _limit = Math.Max(limit, 1 + StateCodec.WorstCaseSize(1));
        _send = send;
        _writer.Reset().Type(type);
        _countAt = -1;
    }

    public void Add(int objectId, int index, int value)
    {
        var newGroup = _countAt < 0 || objectId != _object || _count == StateCodec.MaxGroup;
        if (_countAt >= 0 && _writer.Length + StateCodec.WorstCaseSize(1) > _limit)
        {
            Flush();
            newGroup = true;
        }
        if (newGroup)
        {
            CloseGroup();
            _object = objectId;
            _count = 0;
            _writer.Var(objectId);
            _countAt = _writer.Length;
            _writer.Byte(0);
        }
        StateCodec.WriteWord(_writer, index, value);
        _count++;
    }

    /// <summary>Sends what is left.</summary>
    public void End()
    {
        if (_countAt >= 0)
        {
            Flush();
        }
    }

    private void Flush()
    {
        CloseGroup();
        _send(_writer.Span);
        MessagesSent++;
        _writer.Reset().Type(_type);
        _countAt = -1;
    }

    private void CloseGroup()
    {
        if (_countAt >= 0)
        {
            _writer.Patch(_countAt, (byte)_count);
        }
    }
}
