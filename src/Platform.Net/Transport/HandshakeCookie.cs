using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Security.Cryptography;

namespace Platform.Net.Transport;

/// <summary>
/// The server's proof that a client receives at the address it sends from, kept without any state per client: a
/// keyed digest of the client's address, port and the current period of time. The server answers a request without
/// one (or with a stale one) by sending it; a client that echoes it back has shown it can read what is sent to it,
/// which a datagram with a forged source address never can. A cookie stays good for one to two periods.
/// </summary>
internal sealed class HandshakeCookie
{
    public const int Length = 16;
    private const double PeriodSeconds = 10;

    private const int ThrottleSlots = 1 << 16;
    private const uint ThrottleMilliseconds = 50;

    private readonly byte[] _key = RandomNumberGenerator.GetBytes(32);
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly uint[] _lastSent = new uint[ThrottleSlots];

    /// <summary>
    /// Whether to answer this address now: one answered in the last 50 ms is not answered again, so that a request
    /// replayed thousands of times costs one answer per 50 ms, not one each. The table is fixed in size (256 KB;
    /// addresses share its slots by hash), so it costs nothing per client; a client whose answer was held back asks
    /// again within a fraction of a second, as it does for an answer lost on the way.
    /// </summary>
    public bool ShouldAnswer(IPEndPoint client)
    {
        var slot = (uint)HashCode.Combine(client.Address, client.Port) % ThrottleSlots;
        // Milliseconds since start, never 0 (a slot's "never"), compared with wrap-around subtraction.
        var now = (uint)_clock.ElapsedMilliseconds | 1;
        var last = _lastSent[slot];
        if (last != 0 && now - last < ThrottleMilliseconds)
        {
            return false;
        }
        _lastSent[slot] = now;
        return true;
    }

    public void Write(IPEndPoint client, Span<byte> cookie) => Compute(client, Period(), cookie);

    public bool Check(IPEndPoint client, ReadOnlySpan<byte> cookie)
    {
        if (cookie.Length != Length)
        {
            return false;
        }
        Span<byte> expected = stackalloc byte[Length];
        var period = Period();
        Compute(client, period, expected);
        if (CryptographicOperations.FixedTimeEquals(expected, cookie))
        {
            return true;
        }
        Compute(client, period - 1, expected);
        return CryptographicOperations.FixedTimeEquals(expected, cookie);
    }

    private long Period() => (long)(_clock.Elapsed.TotalSeconds / PeriodSeconds);

    private void Compute(IPEndPoint client, long period, Span<byte> cookie)
    {
        Span<byte> input = stackalloc byte[16 + 2 + 8];
        client.Address.TryWriteBytes(input, out var written);
        BinaryPrimitives.WriteUInt16LittleEndian(input[written..], (ushort)client.Port);
        BinaryPrimitives.WriteInt64LittleEndian(input[(written + 2)..], period);
        Span<byte> digest = stackalloc byte[HMACSHA256.HashSizeInBytes];
        HMACSHA256.HashData(_key, input[..(written + 10)], digest);
        digest[..Length].CopyTo(cookie);
    }
}
