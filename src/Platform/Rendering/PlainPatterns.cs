namespace Platform.Rendering;

/// <summary>The engine's plain surfaces: floor tiles and grimy plaster.</summary>
public static class PlainPatterns
{
    private const int Size = SurfacePattern.Size;

    public static readonly SurfacePattern FloorTiles = SurfacePattern.Register(nameof(FloorTiles), FloorTile);

    public static readonly SurfacePattern GrimyWall = SurfacePattern.Register(nameof(GrimyWall), Grimy);

    /// <summary>Two by two tiles in a checker of two greys, dark grout, a little dirt.</summary>
    private static float FloorTile(int x, int y, float[,] noise)
    {
        const int tile = Size / 2;
        var grout = x % tile < 3 || y % tile < 3;
        var checker = (x / tile + y / tile) % 2 == 0 ? 0.95f : 0.72f;
        return grout ? 0.35f : checker - 0.12f * noise[x, y];
    }

    /// <summary>Painted plaster with blotches of grime.</summary>
    private static float Grimy(int x, int y, float[,] noise)
    {
        var grime = MathF.Max(0f, noise[x, y] - 0.5f) * 0.7f;
        var streak = 0.04f * MathF.Sin(x * 0.9f) * MathF.Sin(y * 0.05f);
        return 0.9f - grime + streak;
    }
}
