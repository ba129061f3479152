using System.Buffers.Binary;
using System.Text;

namespace Platform.Net.Protocol;

/// <summary>Builds one message in a reusable buffer; the counterpart of <see cref="PacketReader"/>.</summary>
public sealed class PacketWriter
{
    private byte[] _buffer = new byte[256];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Span => _buffer.AsSpan(0, Length);

    public PacketWriter Reset()
    {
        Length = 0;
        return this;
    }

    /// <summary>Cuts the message back to <paramref name="length"/> bytes (to undo a part that did not fit).</summary>
    public void Truncate(int length) => Length = Math.Clamp(length, 0, Length);

    /// <summary>Overwrites one byte already written (a count known only once its items are written).</summary>
    public void Patch(int at, byte value) => _buffer[at] = value;

    public PacketWriter Byte(byte value)
    {
        Grow(1)[0] = value;
        return this;
    }

    public PacketWriter Type(MessageType type) => Byte((byte)type);

    public PacketWriter Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    public PacketWriter UShort(ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(Grow(2), value);
        return this;
    }

    public PacketWriter Int(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Grow(4), value);
        return this;
    }

    public PacketWriter Float(float value) => Int(BitConverter.SingleToInt32Bits(value));

    public PacketWriter VarUInt(uint value)
    {
        while (value >= 0x80)
        {
            Byte((byte)(value | 0x80));
            value >>= 7;
        }
        return Byte((byte)value);
    }

    public PacketWriter Var(int value) => VarUInt((uint)value);

    /// <summary>Writes a UTF-8 text with a one-byte length; longer texts are refused rather than cut.</summary>
    public PacketWriter String(string value, int maxBytes)
    {
        var count = Encoding.UTF8.GetByteCount(value);
        if (count > maxBytes || count > byte.MaxValue)
        {
            throw new ArgumentException($"'{value}' is longer than {maxBytes} bytes.", nameof(value));
        }
        Byte((byte)count);
        Encoding.UTF8.GetBytes(value, Grow(count));
        return this;
    }

    public PacketWriter Bytes(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(Grow(bytes.Length));
        return this;
    }

    private Span<byte> Grow(int count)
    {
        if (Length + count > _buffer.Length)
        {
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + count));
        }
        var span = _buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }
}
