using Raylib_cs;

namespace EndToEnd;

/// <summary>The pixels of a PNG as packed RGB values, row by row from the top.</summary>
internal sealed class Picture
{
    private Picture(int width, int height, int[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public int[] Pixels { get; }

    public static unsafe Picture Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable picture");
            var colours = Raylib.LoadImageColors(image);
            var pixels = new int[image.Width * image.Height];
            for (var i = 0; i < pixels.Length; i++)
            {
                pixels[i] = colours[i].R << 16 | colours[i].G << 8 | colours[i].B;
            }
            Raylib.UnloadImageColors(colours);
            return new Picture(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The mean colour (0..255 per channel) of a rectangle given in pixels from the top-left.</summary>
    public System.Numerics.Vector3 Mean(int left, int top, int right, int bottom)
    {
        var sum = System.Numerics.Vector3.Zero;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var p = Pixels[y * Width + x];
                sum += new System.Numerics.Vector3(p >> 16 & 255, p >> 8 & 255, p & 255);
            }
        }
        return sum / ((right - left) * (bottom - top));
    }

    /// <summary>The share of pixels where some channel differs from <paramref name="other"/>'s by more than <paramref name="tolerance"/> (0..255).</summary>
    public double ShareDifferingFrom(Picture other, int tolerance)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        var differing = 0;
        for (var i = 0; i < Pixels.Length; i++)
        {
            var (a, b) = (Pixels[i], other.Pixels[i]);
            if (Math.Abs((a >> 16 & 255) - (b >> 16 & 255)) > tolerance || Math.Abs((a >> 8 & 255) - (b >> 8 & 255)) > tolerance || Math.Abs((a & 255) - (b & 255)) > tolerance)
            {
                differing++;
            }
        }
        return differing / (double)Pixels.Length;
    }

    public int DistinctColours(int top, int bottom) => Pixels[(top * Width)..(bottom * Width)].Distinct().Count();

    /// <summary>The share of the picture taken by its most common colour.</summary>
    public double LargestColourShare() => Pixels.GroupBy(p => p).Max(g => g.Count()) / (double)Pixels.Length;
}
