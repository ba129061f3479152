namespace Platform.UI;

/// <summary>
/// The fonts shipped with the toolkit, by face and style, and their metrics. Sizes are em sizes, as in CSS: a font
/// size of 24 makes the em square 24 panel units tall.
/// </summary>
public sealed class ShippedFonts : IGlyphMetrics
{
    /// <summary>Folder of the font files, relative to the program's folder.</summary>
    public const string Folder = "UI/Assets/Fonts";

    private static readonly Lazy<ShippedFonts> Loaded = new(() => new ShippedFonts(Path.Combine(AppContext.BaseDirectory, Folder)));

    /// <summary>Code points below this have their advances kept in tables, per em, by face and style.</summary>
    private const int TableSize = 0x3000;

    private readonly FontFile[] _files;
    private readonly float[][] _advances = new float[4][];

    public ShippedFonts(string folder)
    {
        _files =
        [
            FontFile.Load(Path.Combine(folder, "DejaVuSans.ttf")),
            FontFile.Load(Path.Combine(folder, "DejaVuSans-Bold.ttf")),
            FontFile.Load(Path.Combine(folder, "LeagueSpartan-Bold.otf")),
            FontFile.Load(Path.Combine(folder, "LeagueSpartan-Black.otf")),
        ];
        for (var i = 0; i < _advances.Length; i++)
        {
            _advances[i] = new float[TableSize];
            Array.Fill(_advances[i], float.NaN);
        }
    }

    /// <summary>The fonts beside the program, read once.</summary>
    public static ShippedFonts Default => Loaded.Value;

    /// <summary>Text, text bold, display, display bold.</summary>
    public IReadOnlyList<FontFile> Files => _files;

    /// <summary>Which file draws a character: the face's own, or the text face where the display face lacks it.</summary>
    public int FileIndex(int codePoint, FontFace face, FontStyle style)
    {
        var bold = style == FontStyle.Bold ? 1 : 0;
        return face == FontFace.Display && _files[2 + bold].HasGlyph(codePoint) ? 2 + bold : bold;
    }

    public float Advance(int codePoint, FontFace face, FontStyle style, float size)
    {
        if (codePoint is < 0 or >= TableSize)
        {
            return AdvancePerEm(codePoint, face, style) * size;
        }
        // Two threads may fill the same slot; they write the same value.
        var table = _advances[(face == FontFace.Display ? 2 : 0) + (style == FontStyle.Bold ? 1 : 0)];
        var perEm = table[codePoint];
        if (float.IsNaN(perEm))
        {
            perEm = AdvancePerEm(codePoint, face, style);
            table[codePoint] = perEm;
        }
        return perEm * size;
    }

    private float AdvancePerEm(int codePoint, FontFace face, FontStyle style)
    {
        var file = _files[FileIndex(codePoint, face, style)];
        return (float)file.AdvanceUnits(codePoint) / file.UnitsPerEm;
    }

    /// <summary>The line height of the face: ascender to descender plus the line gap.</summary>
    public float LineHeight(FontFace face, FontStyle style, float size)
    {
        var file = _files[(face == FontFace.Display ? 2 : 0) + (style == FontStyle.Bold ? 1 : 0)];
        return (file.Ascender - file.Descender + file.LineGap) * size / file.UnitsPerEm;
    }
}
