using System.Numerics;
using Platform.UI;

namespace Platform.Desktop.UI.Headless;

/// <summary>
/// Pixels in memory, premultiplied RGBA from 0 to 1, rows from the top, with a clip rectangle that every blend keeps to.
/// </summary>
public sealed class Canvas
{
    private readonly Vector4[] _pixels;
    private (int Left, int Top, int Right, int Bottom) _clip;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A canvas of {width} × {height} pixels has no pixels.");
        }
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
        ResetClip();
    }

    public int Width { get; }

    public int Height { get; }

    public (int Left, int Top, int Right, int Bottom) Clip => _clip;

    public void Clear(Vector4 color) => Array.Fill(_pixels, color with { X = color.X * color.W, Y = color.Y * color.W, Z = color.Z * color.W });

    public void ResetClip() => _clip = (0, 0, Width, Height);

    /// <summary>Clips to whole pixels the way a window's scissor does: the start truncated, the size rounded up.</summary>
    public void ClipTo(UIRect bounds)
    {
        var left = (int)bounds.X;
        var top = (int)bounds.Y;
        _clip = (Math.Max(0, left), Math.Max(0, top),
            Math.Min(Width, left + (int)MathF.Ceiling(bounds.Width)), Math.Min(Height, top + (int)MathF.Ceiling(bounds.Height)));
    }

    /// <summary>The pixel rows and columns that a rectangle touches, within the clip; empty when it touches none.</summary>
    public (int Left, int Top, int Right, int Bottom) Span(UIRect bounds) =>
        (Math.Max(_clip.Left, (int)MathF.Floor(bounds.X)), Math.Max(_clip.Top, (int)MathF.Floor(bounds.Y)),
            Math.Min(_clip.Right, (int)MathF.Ceiling(bounds.Right)), Math.Min(_clip.Bottom, (int)MathF.Ceiling(bounds.Bottom)));

    /// <summary>Lays a premultiplied colour over the pixel.</summary>
    public void Blend(int x, int y, Vector4 premultiplied)
    {
        ref var pixel = ref _pixels[y * Width + x];
        pixel = premultiplied + pixel * (1 - premultiplied.W);
    }

    public Vector4 this[int x, int y] => _pixels[y * Width + x];

    /// <summary>The pixels as straight-alpha RGBA bytes.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var pixel = _pixels[i];
            var alpha = pixel.W;
            var straight = alpha > 0 ? pixel / alpha : Vector4.Zero;
            bytes[i * 4] = ToByte(straight.X);
            bytes[i * 4 + 1] = ToByte(straight.Y);
            bytes[i * 4 + 2] = ToByte(straight.Z);
            bytes[i * 4 + 3] = ToByte(alpha);
        }
        return bytes;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255), 0, 255);
}
