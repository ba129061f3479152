using System.Buffers.Binary;
using System.Collections.Concurrent;

namespace Platform.UI;

/// <summary>
/// A picture for backgrounds and images: a PNG file or pixels made by code. The backend loads and caches the
/// texture; headless runs only carry the reference.
/// </summary>
public sealed class Picture
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly ConcurrentDictionary<string, Picture> Files = new();

    private Picture(string name, string? path, int width, int height, byte[]? pixels)
    {
        Name = name;
        Path = path;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>Stands for "no picture" where a style must override a picture of the stylesheet.</summary>
    public static Picture None { get; } = new("none", null, 0, 0, null);

    public string Name { get; }

    /// <summary>Full path of the PNG file, or null for pixels made by code.</summary>
    public string? Path { get; }

    /// <summary>Size in pixels, from the PNG header for files.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, 4 bytes per pixel, rows from the top; null for files.</summary>
    public byte[]? Pixels { get; }

    public bool IsNone => ReferenceEquals(this, None);

    /// <summary>
    /// The picture of a PNG file, one instance per path; a relative path is one of the engine's own files beside the program.
    /// A missing or non-PNG file throws.
    /// </summary>
    public static Picture FromFile(string path) => Files.GetOrAdd(System.IO.Path.GetFullPath(path, AppContext.BaseDirectory), Read);

    public static Picture FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Picture '{name}' needs {width} × {height} × 4 bytes, not {rgba.Length}.", nameof(rgba));
        }
        return new(name, null, width, height, rgba);
    }

    public override string ToString() => Name;

    private static Picture Read(string fullPath)
    {
        Span<byte> header = stackalloc byte[24];
        using (var stream = File.OpenRead(fullPath))
        {
            if (stream.Read(header) < header.Length || !header[..8].SequenceEqual(PngSignature))
            {
                throw new InvalidDataException($"'{fullPath}' is not a PNG file");
            }
        }
        var width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        return new(System.IO.Path.GetFileNameWithoutExtension(fullPath), fullPath, width, height, null);
    }
}
