using System.Buffers.Binary;
using System.Text;

namespace Platform.Net.Protocol;

/// <summary>Reads one message; every read checks the bytes left and throws <see cref="ProtocolException"/> instead of running past the end.</summary>
public ref struct PacketReader(ReadOnlySpan<byte> data)
{
    private readonly ReadOnlySpan<byte> _data = data;
    private int _position;

    public readonly int Remaining => _data.Length - _position;

    public readonly bool AtEnd => _position == _data.Length;

    public byte ReadByte() => Take(1)[0];

    public bool ReadBool() => ReadByte() switch
    {
        0 => false,
        1 => true,
        var other => throw new ProtocolException($"a flag must be 0 or 1, not {other}"),
    };

    public ushort ReadUShort() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    /// <summary>A float that must be finite (positions, rotations, call arguments).</summary>
    public float ReadFiniteFloat()
    {
        var value = BitConverter.Int32BitsToSingle(ReadInt());
        return float.IsFinite(value) ? value : throw new ProtocolException("a number is not finite");
    }

    /// <summary>An unsigned variable-length number of at most five bytes, seven bits per byte.</summary>
    public uint ReadVarUInt()
    {
        uint value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = ReadByte();
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return value;
            }
        }
        throw new ProtocolException("a variable-length number is longer than five bytes");
    }

    /// <summary>A variable-length count or index that must be below <paramref name="limit"/>.</summary>
    public int ReadBounded(int limit, string what)
    {
        var value = ReadVarUInt();
        return value < (uint)limit ? (int)value : throw new ProtocolException($"{what} {value} is out of range (limit {limit})");
    }

    /// <summary>A UTF-8 text of at most <paramref name="maxBytes"/> bytes, prefixed by its byte length.</summary>
    public string ReadString(int maxBytes)
    {
        var length = ReadByte();
        if (length > maxBytes)
        {
            throw new ProtocolException($"a text of {length} bytes is longer than {maxBytes}");
        }
        try
        {
            return new UTF8Encoding(false, true).GetString(Take(length));
        }
        catch (DecoderFallbackException)
        {
            throw new ProtocolException("a text is not valid UTF-8");
        }
    }

    public byte[] ReadBytes(int count) => Take(count).ToArray();

    public readonly void ExpectEnd()
    {
        if (!AtEnd)
        {
            throw new ProtocolException($"{Remaining} unexpected bytes after the message");
        }
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining)
        {
            throw new ProtocolException($"the message ends early ({Remaining} bytes left, {count} needed)");
        }
        var slice = _data.Slice(_position, count);
        _position += count;
        return slice;
    }
}
