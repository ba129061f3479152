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

    private readonly byte[] _key = RandomNumberGenerator.GetBytes(32);
    private readonly Stopwatch _clock = Stopwatch.StartNew();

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
