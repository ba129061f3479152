using Platform.Rendering;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Paints the procedural textures as RGBA bytes. They are mostly grey so that a material's colour tints them;
/// each covers one repeat of its pattern and tiles seamlessly.
/// </summary>
public static class PatternPainter
{
    public const int Size = SurfacePattern.Size;

    public static byte[] Paint(SurfacePattern pattern)
    {
        var pixels = new byte[Size * Size * 4];
        var random = new Random(SeedOf(pattern.Name));
        var noise = ValueNoise(random);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var shade = (byte)Math.Clamp((int)(pattern.Shade(x, y, noise) * 255f), 0, 255);
                var i = (y * Size + x) * 4;
                pixels[i] = shade;
                pixels[i + 1] = shade;
                pixels[i + 2] = shade;
                pixels[i + 3] = 255;
            }
        }
        return pixels;
    }

    /// <summary>A seed from the pattern's name, the same in every run whatever order patterns were registered in.</summary>
    private static int SeedOf(string name) => name.Aggregate(17, (seed, c) => unchecked(seed * 31 + c));

    /// <summary>Smooth tiling noise in 0..1 from a coarse random grid, two octaves.</summary>
    private static float[,] ValueNoise(Random random)
    {
        var result = new float[Size, Size];
        foreach (var (cells, weight) in new[] { (8, 0.65f), (32, 0.35f) })
        {
            var grid = new float[cells, cells];
            for (var i = 0; i < cells; i++)
            {
                for (var j = 0; j < cells; j++)
                {
                    grid[i, j] = (float)random.NextDouble();
                }
            }
            var step = (float)Size / cells;
            for (var x = 0; x < Size; x++)
            {
                for (var y = 0; y < Size; y++)
                {
                    var gx = x / step;
                    var gy = y / step;
                    int x0 = (int)gx, y0 = (int)gy;
                    float tx = Smooth(gx - x0), ty = Smooth(gy - y0);
                    int x1 = (x0 + 1) % cells, y1 = (y0 + 1) % cells;
                    var top = grid[x0, y0] + (grid[x1, y0] - grid[x0, y0]) * tx;
                    var bottom = grid[x0, y1] + (grid[x1, y1] - grid[x0, y1]) * tx;
                    result[x, y] += (top + (bottom - top) * ty) * weight;
                }
            }
        }
        return result;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
