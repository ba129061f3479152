/*
 * Converts between PNG bytes and RGBA arrays, four bytes per pixel. Decode walks the chunks, joins
 * the compressed data, inflates it, lets Unfilter rebuild the sample rows and then widens them to
 * RGBA according to the colour type. Encode goes the other way with one fixed format, 8-bit RGBA
 * with unfiltered rows, and writes its chunks through WriteChunk, which adds length and checksum.
 * The only shared state is the signature and the checksum table, both filled once and only read
 * afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Platform.UI;

/// <summary>Reads 8-bit, non-interlaced PNG files into RGBA pixels and writes RGBA pixels as PNG.</summary>
public static class PngCodec
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>RGBA pixels, rows from the top; a file this reader does not handle throws <see cref="InvalidDataException"/>.</summary>
    public static (int Width, int Height, byte[] Rgba) Decode(byte[] file)
    {
        // The length is tested first because taking an eight-byte span of a shorter file would
        // throw a different exception.
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }
        int width = 0, height = 0, colourType = 0;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var compressed = new MemoryStream();
        // A chunk is a four-byte length, a four-byte type, the data and a four-byte checksum,
        // hence the step of 12 + length. A 13-byte header chunk at 8 puts the next one at 33.
        // Types not listed in the switch are stepped over.
        for (var at = 8; at + 8 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    colourType = data[9];
                    // Byte 8 of the header is the bit depth and byte 12 the interlace method; the
                    // code below relies on one byte per sample and rows in plain order.
                    if (data[8] != 8 || data[12] != 0)
                    {
                        throw new InvalidDataException("only 8-bit, non-interlaced PNG files are read");
                    }
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    transparency = data.ToArray();
                    break;
                case "IDAT":
                    // The compressed stream may be split over several chunks at arbitrary places,
                    // so the pieces are joined before inflating.
                    compressed.Write(data);
                    break;
            }
            at += 12 + length;
        }
        // Samples per pixel in the file; a palette image (type 3) has one, the index into the
        // palette.
        var channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {colourType}") };
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * channels;
        // A filter byte precedes each row: an RGBA image 2 wide and 3 high has a stride of 8 and
        // (8 + 1) * 3 = 27 raw bytes.
        var raw = new byte[(stride + 1) * height];
        // Too little data throws EndOfStreamException, which is an IOException and not an
        // InvalidDataException, so callers need to handle both.
        inflater.ReadExactly(raw);
        var rows = Unfilter(raw, stride, height, channels);
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            // Grey is copied into three channels, and formats without alpha become opaque. A
            // palette index past the end of the transparency table is opaque too, since that table
            // may be shorter than the palette.
            var p = i * channels;
            (byte r, byte g, byte b, byte a) = colourType switch
            {
                0 => (rows[p], rows[p], rows[p], (byte)255),
                2 => (rows[p], rows[p + 1], rows[p + 2], (byte)255),
                3 => (palette![rows[p] * 3], palette[rows[p] * 3 + 1], palette[rows[p] * 3 + 2], transparency is not null && rows[p] < transparency.Length ? transparency[rows[p]] : (byte)255),
                4 => (rows[p], rows[p], rows[p], rows[p + 1]),
                _ => (rows[p], rows[p + 1], rows[p + 2], rows[p + 3]),
            };
            rgba[i * 4] = r;
            rgba[i * 4 + 1] = g;
            rgba[i * 4 + 2] = b;
            rgba[i * 4 + 3] = a;
        }
        return (width, height, rgba);
    }

    /// <summary>
    /// Expects at least width * height * 4 bytes in rgba, rows from the top.
    /// </summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var output = new MemoryStream();
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Depth 8 and colour type 6 (RGBA); the remaining three bytes stay zero, which means
        // standard compression, standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR", header);
        using (var deflated = new MemoryStream())
        {
            // The inner using must end before ToArray, because disposing the deflater writes out
            // its last bytes; leaveOpen keeps the memory stream readable after that.
            using (var deflater = new ZLibStream(deflated, CompressionLevel.Fastest, leaveOpen: true))
            {
                for (var y = 0; y < height; y++)
                {
                    // Filter type 0, so the row's bytes follow unchanged.
                    deflater.WriteByte(0);
                    deflater.Write(rgba, y * width * 4, width * 4);
                }
            }
            WriteChunk(output, "IDAT", deflated.ToArray());
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// Undoes the row filters and drops the filter bytes. Predictions use bytes already rebuilt in
    /// the result, so rows must run top to bottom and bytes left to right.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int stride, int height, int bytesPerPixel)
    {
        var rows = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var source = y * (stride + 1) + 1;
            var row = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // Left is the same channel of the previous pixel, not the previous byte;
                // neighbours outside the image count as zero.
                int left = x >= bytesPerPixel ? rows[row + x - bytesPerPixel] : 0;
                int up = y > 0 ? rows[row - stride + x] : 0;
                int corner = x >= bytesPerPixel && y > 0 ? rows[row - stride + x - bytesPerPixel] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, corner),
                    _ => throw new InvalidDataException($"PNG filter {filter}"),
                };
                // The sum wraps at 256 as the format requires: 250 + 10 gives 4.
                rows[row + x] = (byte)(raw[source + x] + predicted);
            }
        }
        return rows;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data.
    /// </summary>
    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        output.Write(number);
    }

    /// <summary>
    /// Continues a running checksum, leaving the starting value and the final inversion to the
    /// caller, so that type and data can be chained without joining them.
    /// </summary>
    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    /// <summary>
    /// Precomputes the effect of eight single-bit steps for each byte value, so that Crc needs one
    /// lookup per byte.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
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
