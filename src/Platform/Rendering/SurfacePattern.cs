namespace Platform.Rendering;

/// <summary>
/// A procedural texture the renderer paints once and maps over surfaces in world units: a shade of 0 to 1 for each
/// texel of one seamless repeat of <see cref="Size"/> × <see cref="Size"/>, given the texel and a tiling noise of
/// the same size. The engine has its plain surfaces (<see cref="PlainPatterns"/>); a game registers its own.
/// </summary>
public sealed class SurfacePattern
{
    public const int Size = 128;

    /// <summary>The most patterns there can be: the renderer keeps them side by side in one texture.</summary>
    public const int MaxCount = 8;

    private static readonly object Gate = new();
    private static readonly List<SurfacePattern> Registered = [];

    public static readonly SurfacePattern None = Register(nameof(None), static (_, _, _) => 1f);

    private SurfacePattern(string name, int index, Func<int, int, float[,], float> shade) => (Name, Index, Shade) = (name, index, shade);

    public string Name { get; }

    /// <summary>The pattern's place in the renderer's texture, in the order patterns were registered.</summary>
    public int Index { get; }

    public Func<int, int, float[,], float> Shade { get; }

    public static int Count
    {
        get
        {
            lock (Gate)
            {
                return Registered.Count;
            }
        }
    }

    public static IReadOnlyList<SurfacePattern> All
    {
        get
        {
            lock (Gate)
            {
                return [.. Registered];
            }
        }
    }

    /// <summary>A new pattern; a name given twice, or one pattern more than <see cref="MaxCount"/>, is refused.</summary>
    public static SurfacePattern Register(string name, Func<int, int, float[,], float> shade)
    {
        lock (Gate)
        {
            if (Registered.Count == MaxCount || Registered.Any(p => p.Name == name))
            {
                throw new InvalidOperationException($"the surface pattern '{name}' is registered twice or is one more than the {MaxCount} there can be");
            }
            var pattern = new SurfacePattern(name, Registered.Count, shade);
            Registered.Add(pattern);
            return pattern;
        }
    }

    public override string ToString() => Name;
}
