namespace Platform.Desktop.Window;

/// <summary>The window's icon, painted in code: a pale bell on a dark disc.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    public static byte[] Paint()
    {
        var pixels = new byte[Size * Size * 4];
        const float centre = (Size - 1) / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = x - centre;
                var dy = y - centre;
                var i = (y * Size + x) * 4;
                if (dx * dx + dy * dy > centre * centre)
                {
                    continue;
                }
                var (r, g, b) = IsBell(dx, y) ? (236, 214, 150) : (28, 34, 40);
                pixels[i] = (byte)r;
                pixels[i + 1] = (byte)g;
                pixels[i + 2] = (byte)b;
                pixels[i + 3] = 255;
            }
        }
        return pixels;
    }

    /// <summary>A bell from row 14 to row 46 widening towards its lip, and its clapper below.</summary>
    private static bool IsBell(float dx, int y)
    {
        if (y >= 14 && y <= 46)
        {
            var t = (y - 14) / 32f;
            var halfWidth = 5f + 13f * t * t + (y > 42 ? 3f : 0f);
            return MathF.Abs(dx) <= halfWidth;
        }
        return y > 47 && y < 53 && MathF.Abs(dx) < 3.5f || y >= 10 && y < 14 && MathF.Abs(dx) < 2.5f;
    }
}
