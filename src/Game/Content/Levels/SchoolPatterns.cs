using Platform.Rendering;

namespace LastBell.Content.Levels;

/// <summary>The school's own surfaces, registered with the renderer's patterns: locker doors and chalkboards.</summary>
public static class SchoolPatterns
{
    private const int Size = SurfacePattern.Size;

    public static readonly SurfacePattern Lockers = SurfacePattern.Register(nameof(Lockers), Locker);

    public static readonly SurfacePattern Chalkboard = SurfacePattern.Register(nameof(Chalkboard), Slate);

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
    private static float Slate(int x, int y, float[,] noise)
    {
        var stroke = MathF.Abs(MathF.Sin(x * 0.19f + MathF.Sin(y * 0.07f) * 3f) * 20f - (y % 32 - 16)) < 1.2f && y % 64 < 40;
        var smudge = noise[x, y] * 0.25f;
        return stroke ? 1f : 0.45f + smudge;
    }
}
