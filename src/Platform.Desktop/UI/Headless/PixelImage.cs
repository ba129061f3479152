/*
 * Resamples a picture on the CPU and blends it into a canvas. The constructor stores the full-size
 * pixels as level 0; Draw works out how many texels fall on one canvas pixel, asks Level for the
 * one or two sizes nearest to that, and mixes a Sample of each. Level extends the chain through
 * Halve only as far as a draw needs, so drawing adds to the object's state. Colours stay
 * premultiplied from the constructor to Canvas.Blend, which keeps the hidden colour of transparent
 * texels out of the averages.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Desktop.UI.Headless;

/// <summary>
/// A picture's pixels, premultiplied, with half-size levels made on demand so that a picture drawn smaller than it is
/// is averaged instead of skipped over (as a mipmapped, trilinear texture is).
/// </summary>
internal sealed class PixelImage
{
    /// <summary>
    /// Index 0 is the full size and each later entry is half the one before; entries are only
    /// appended, so a level's index stays valid.
    /// </summary>
    private readonly List<(int Width, int Height, byte[] Pixels)> _levels = [];

    /// <summary>Straight-alpha RGBA bytes, rows from the top.</summary>
    public PixelImage(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var premultiplied = new byte[width * height * 4];
        for (var i = 0; i < premultiplied.Length; i += 4)
        {
            // Adding 127 before dividing by 255 rounds to nearest: red 200 at alpha 128 gives
            // 25727 / 255 = 100.
            var alpha = rgba[i + 3];
            premultiplied[i] = (byte)((rgba[i] * alpha + 127) / 255);
            premultiplied[i + 1] = (byte)((rgba[i + 1] * alpha + 127) / 255);
            premultiplied[i + 2] = (byte)((rgba[i + 2] * alpha + 127) / 255);
            premultiplied[i + 3] = alpha;
        }
        _levels.Add((width, height, premultiplied));
    }

    public int Width => _levels[0].Width;

    public int Height => _levels[0].Height;

    /// <summary>Draws the source part (fractions of the size) into the bounds, each pixel multiplied by the tint.</summary>
    public void Draw(Canvas canvas, UIRect bounds, UIRect source, UIColor tint)
    {
        // Draw divides by both sides of the bounds below, so an empty box must leave here.
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }
        // The tint is premultiplied as well: white at alpha 128 scales all four channels by about
        // 0.5, which fades the picture without darkening it.
        var tintFactor = new Vector4(tint.R / 255f, tint.G / 255f, tint.B / 255f, 1) * (tint.A / 255f);
        var texelsPerPixelX = source.Width * Width / bounds.Width;
        var texelsPerPixelY = source.Height * Height / bounds.Height;
        // The more strongly shrunk axis picks the level, so neither axis skips texels. Six texels
        // per pixel give log2 6 = 2.58: level 2 mixed with 58% of level 3. At one texel per pixel
        // or fewer the result is zero or below, and level 0 is used alone.
        var detail = MathF.Log2(MathF.Max(MathF.Abs(texelsPerPixelX), MathF.Abs(texelsPerPixelY)));
        var level = detail <= 0 ? 0 : (int)detail;
        var between = detail <= 0 ? 0 : detail - level;
        var near = Level(level);
        var far = between > 0 ? Level(level + 1) : near;
        var (left, top, right, bottom) = canvas.Span(bounds);
        for (var y = top; y < bottom; y++)
        {
            // Edge pixels count by the part the box covers: a box starting at 10.25 covers 0.75 of
            // row 10.
            var coverageY = Overlap(y, bounds.Y, bounds.Bottom);
            // The pixel's centre, not its corner, is mapped into the source part; without the 0.5
            // the picture would shift by half a pixel.
            var v = source.Y + (y + 0.5f - bounds.Y) / bounds.Height * source.Height;
            for (var x = left; x < right; x++)
            {
                var coverage = coverageY * Overlap(x, bounds.X, bounds.Right);
                if (coverage <= 0)
                {
                    continue;
                }
                var u = source.X + (x + 0.5f - bounds.X) / bounds.Width * source.Width;
                var colour = Sample(near, u, v);
                if (between > 0)
                {
                    colour = Vector4.Lerp(colour, Sample(far, u, v), between);
                }
                if (colour.W > 0)
                {
                    canvas.Blend(x, y, colour * tintFactor * coverage);
                }
            }
        }
    }

    /// <summary>Bilinear sample of a level at fractions of the size, clamped at the edges, premultiplied from 0 to 1.</summary>
    private static Vector4 Sample((int Width, int Height, byte[] Pixels) level, float u, float v)
    {
        var (width, height, pixels) = level;
        // Texel centres lie at half positions, hence the 0.5. With a width of 4, u = 0.5 gives
        // 1.5, halfway between texels 1 and 2. The clamp repeats the edge texel instead of reading
        // outside the array.
        var fx = Math.Clamp(u * width - 0.5f, 0, width - 1);
        var fy = Math.Clamp(v * height - 0.5f, 0, height - 1);
        var x0 = (int)fx;
        var y0 = (int)fy;
        var x1 = Math.Min(x0 + 1, width - 1);
        var y1 = Math.Min(y0 + 1, height - 1);
        var tx = fx - x0;
        var ty = fy - y0;
        var top = Vector4.Lerp(Texel(pixels, width, x0, y0), Texel(pixels, width, x1, y0), tx);
        var bottom = Vector4.Lerp(Texel(pixels, width, x0, y1), Texel(pixels, width, x1, y1), tx);
        return Vector4.Lerp(top, bottom, ty) / 255f;
    }

    private static Vector4 Texel(byte[] pixels, int width, int x, int y)
    {
        var i = (y * width + x) * 4;
        return new Vector4(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    private (int Width, int Height, byte[] Pixels) Level(int level)
    {
        // A request beyond the end of the chain gets the 1 × 1 level, which cannot be halved
        // further.
        while (_levels.Count <= level)
        {
            var (width, height, pixels) = _levels[^1];
            if (width == 1 && height == 1)
            {
                return _levels[^1];
            }
            _levels.Add(Halve(width, height, pixels));
        }
        return _levels[level];
    }

    private static (int Width, int Height, byte[] Pixels) Halve(int width, int height, byte[] pixels)
    {
        // A side of 1 stays 1 while the other goes on shrinking, so a long thin picture still
        // reaches 1 × 1.
        var halfWidth = Math.Max(1, width / 2);
        var halfHeight = Math.Max(1, height / 2);
        var half = new byte[halfWidth * halfHeight * 4];
        for (var y = 0; y < halfHeight; y++)
        {
            var y0 = Math.Min(y * 2, height - 1);
            var y1 = Math.Min(y * 2 + 1, height - 1);
            for (var x = 0; x < halfWidth; x++)
            {
                var x0 = Math.Min(x * 2, width - 1);
                // When the side is only one texel long, both indices clamp to 0 and that texel
                // counts twice, so the division by 4 still gives a true average.
                var x1 = Math.Min(x * 2 + 1, width - 1);
                var sum = Texel(pixels, width, x0, y0) + Texel(pixels, width, x1, y0) + Texel(pixels, width, x0, y1) + Texel(pixels, width, x1, y1);
                var i = (y * halfWidth + x) * 4;
                half[i] = (byte)MathF.Round(sum.X / 4);
                half[i + 1] = (byte)MathF.Round(sum.Y / 4);
                half[i + 2] = (byte)MathF.Round(sum.Z / 4);
                half[i + 3] = (byte)MathF.Round(sum.W / 4);
            }
        }
        return (halfWidth, halfHeight, half);
    }

    /// <summary>How much of the pixel row or column starting at the index lies between the two edges.</summary>
    private static float Overlap(int index, float from, float to) => Math.Clamp(MathF.Min(index + 1, to) - MathF.Max(index, from), 0, 1);
}
