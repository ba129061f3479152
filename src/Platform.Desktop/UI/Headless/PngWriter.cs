/*
 * Encodes raw pixels as a PNG without an imaging library. The path overload creates the folder,
 * has the stream overload write a temporary file and then moves it into place. The stream overload
 * checks the size, then writes the signature and three chunks in the order PNG demands: header,
 * compressed rows, end. Compress filters and deflates the rows, and WriteChunk frames each chunk
 * with its length and a checksum from the shared CRC table.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Platform.Desktop.UI.Headless;

/// <summary>Writes 8-bit RGBA pixels as a PNG file: each row filtered by the row above, compressed for speed.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Writes to a file beside the path first, so that a reader never sees half a picture.</summary>
    public static void Write(string path, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
        // The temporary file sits in the target's folder, so the move is a rename and not a copy
        // across volumes.
        var temporary = path + ".tmp.png";
        // The file must be closed before the move; if writing throws, the move is not reached and
        // an earlier picture at the path stays as it was.
        using (var file = File.Create(temporary))
        {
            Write(file, width, height, rgba);
        }
        File.Move(temporary, path, overwrite: true);
    }

    public static void Write(Stream output, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width} × {height} picture needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }
        output.Write(Signature);
        // Bytes 10 to 12 are not written below and must be zero: deflate, the standard filters, no
        // interlacing.
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(width, height, rgba));
        WriteChunk(output, "IEND", []);
    }

    private static byte[] Compress(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var stride = width * 4;
        // One byte more than the pixels, because each PNG row starts with the number of its
        // filter.
        var row = new byte[stride + 1];
        using var compressed = new MemoryStream();
        // The zlib stream must be disposed before ToArray, since closing it writes the last block
        // and the checksum.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                var current = rgba.Slice(y * stride, stride);
                if (y == 0)
                {
                    // The first row has no row above it, so it is stored unfiltered.
                    row[0] = 0;
                    current.CopyTo(row.AsSpan(1));
                }
                else
                {
                    row[0] = 2; // "up": the difference to the row above
                    var above = rgba.Slice((y - 1) * stride, stride);
                    for (var x = 0; x < stride; x++)
                    {
                        // The difference wraps modulo 256, and the reader's addition wraps back:
                        // 10 below 250 is stored as 16, and 250 + 16 = 266 reads as 10. It is
                        // taken from the raw row above, not the filtered one.
                        row[x + 1] = (byte)(current[x] - above[x]);
                    }
                }
                zlib.Write(row);
            }
        }
        return compressed.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data but not
    /// the length.
    /// </summary>
    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        var crc = Update(Update(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    /// <summary>
    /// Takes and returns the running value without the final inversion, so that WriteChunk can
    /// chain the type and the data.
    /// </summary>
    private static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    /// <summary>
    /// Each entry is the effect of one byte on the CRC-32, worked out bit by bit from the lowest.
    /// Entry 128 shifts down to 1 in seven steps, and the eighth leaves the polynomial itself.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < table.Length; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
