using Platform.Rendering;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Paints the procedural textures as RGBA bytes. They are mostly grey so that a material's colour tints them;
/// each covers one repeat of its pattern and tiles seamlessly.
/// </summary>
public static class PatternPainter
{
    public const int Size = 128;

    public static byte[] Paint(SurfacePattern pattern)
    {
        var pixels = new byte[Size * Size * 4];
        var random = new Random((int)pattern * 7919 + 1);
        var noise = ValueNoise(random);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var value = pattern switch
                {
                    SurfacePattern.FloorTiles => FloorTile(x, y, noise),
                    SurfacePattern.Lockers => Locker(x, y, noise),
                    SurfacePattern.Chalkboard => Chalkboard(x, y, noise),
                    SurfacePattern.GrimyWall => GrimyWall(x, y, noise),
                    _ => 1f,
                };
                var shade = (byte)Math.Clamp((int)(value * 255f), 0, 255);
                var i = (y * Size + x) * 4;
                pixels[i] = shade;
                pixels[i + 1] = shade;
                pixels[i + 2] = shade;
                pixels[i + 3] = 255;
            }
        }
        return pixels;
    }

    /// <summary>Two by two tiles in a checker of two greys, dark grout, a little dirt.</summary>
    private static float FloorTile(int x, int y, float[,] noise)
    {
        const int tile = Size / 2;
        var grout = x % tile < 3 || y % tile < 3;
        var checker = (x / tile + y / tile) % 2 == 0 ? 0.95f : 0.72f;
        return grout ? 0.35f : checker - 0.12f * noise[x, y];
    }

    /// <summary>One locker door: seams at the edges, vent slits near the top, a handle, dents.</summary>
    private static float Locker(int x, int y, float[,] noise)
    {
        if (x < 4 || x >= Size - 4)
        {
            return 0.3f;
        }
        var vent = y > 12 && y < 40 && x > 30 && x < 98 && y % 6 < 2;
        if (vent)
        {
            return 0.25f;
        }
        var handle = x > 100 && x < 108 && y > 56 && y < 76;
        return handle ? 1f : 0.8f - 0.1f * noise[x, y] + 0.05f * MathF.Sin(x * 0.2f);
    }

    /// <summary>A dark slate with pale chalk strokes and smudges.</summary>
    private static float Chalkboard(int x, int y, float[,] noise)
    {
        var stroke = MathF.Abs(MathF.Sin(x * 0.19f + MathF.Sin(y * 0.07f) * 3f) * 20f - (y % 32 - 16)) < 1.2f && y % 64 < 40;
        var smudge = noise[x, y] * 0.25f;
        return stroke ? 1f : 0.45f + smudge;
    }

    /// <summary>Painted plaster with blotches of grime.</summary>
    private static float GrimyWall(int x, int y, float[,] noise)
    {
        var grime = MathF.Max(0f, noise[x, y] - 0.5f) * 0.7f;
        var streak = 0.04f * MathF.Sin(x * 0.9f) * MathF.Sin(y * 0.05f);
        return 0.9f - grime + streak;
    }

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
