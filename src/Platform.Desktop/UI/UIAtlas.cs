using System.Runtime.InteropServices;
using Platform.UI;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Platform.Desktop.UI;

/// <summary>
/// One texture holding the glyphs of the four shipped fonts, every shipped emoji picture and a white block that
/// shapes are drawn with, so that a whole screen of boxes, text and emoji draws as one batch instead of switching
/// textures at every label.
/// </summary>
internal sealed unsafe class UIAtlas : IDisposable
{
    private const int Width = 2048;
    private const int Gap = 4;
    private const int WhiteSize = 16;

    /// <summary>Rasterising sizes: body text is rarely drawn large; titles are.</summary>
    private static readonly int[] FontSizes = [48, 48, 64, 64];

    /// <summary>The characters rasterised: Latin, punctuation, arrows, shapes. Emoji ranges come from pictures.</summary>
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x20, 0x7E), (0xA0, 0xFF), (0x152, 0x153), (0x2010, 0x205E), (0x20AC, 0x20AC), (0x2122, 0x2122),
        (0x2190, 0x21FF), (0x2212, 0x2212), (0x2300, 0x23FF), (0x25A0, 0x25FF),
    ];

    private readonly Dictionary<int, Rectangle> _emoji = [];
    private readonly Dictionary<int, AtlasGlyph>[] _glyphs;

    private UIAtlas(ShippedFonts fonts, string emojiFolder)
    {
        var blocks = new List<Block>();
        var glyphSets = new List<(nint Glyphs, nint Recs, int Count)>();
        for (var i = 0; i < fonts.Files.Count; i++)
        {
            var (image, glyphs, recs, count) = RasteriseFont(fonts.Files[i], FontSizes[i]);
            glyphSets.Add((glyphs, recs, count));
            blocks.Add(new Block(image, BlockKind.Font, i));
        }
        foreach (var path in Directory.EnumerateFiles(emojiFolder, "*.png").Order())
        {
            var image = Raylib.LoadImage(path);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var codePoint = Convert.ToInt32(Path.GetFileNameWithoutExtension(path), 16);
            blocks.Add(new Block(image, BlockKind.Emoji, codePoint));
        }
        var white = Raylib.GenImageColor(WhiteSize, WhiteSize, Color.White);
        blocks.Add(new Block(white, BlockKind.White, 0));

        var height = Pack(blocks);
        var atlas = Raylib.GenImageColor(Width, height, Color.Blank);
        Fonts = new Font[fonts.Files.Count];
        _glyphs = new Dictionary<int, AtlasGlyph>[fonts.Files.Count];
        foreach (var block in blocks)
        {
            Copy(block.Image, atlas, block.X, block.Y);
            var area = new Rectangle(block.X, block.Y, block.Image.Width, block.Image.Height);
            switch (block.Kind)
            {
                case BlockKind.Font:
                    var (glyphs, recs, count) = glyphSets[block.Key];
                    var rectangles = (Rectangle*)recs;
                    var infos = (GlyphInfo*)glyphs;
                    var table = new Dictionary<int, AtlasGlyph>(count);
                    for (var g = 0; g < count; g++)
                    {
                        rectangles[g].X += block.X;
                        rectangles[g].Y += block.Y;
                        var r = rectangles[g];
                        table[infos[g].Value] = new AtlasGlyph(
                            new Rectangle(r.X - Gap, r.Y - Gap, r.Width + 2 * Gap, r.Height + 2 * Gap),
                            infos[g].OffsetX - Gap, infos[g].OffsetY - Gap);
                    }
                    _glyphs[block.Key] = table;
                    Fonts[block.Key] = new Font
                    {
                        BaseSize = FontSizes[block.Key], GlyphCount = count, GlyphPadding = Gap, Recs = rectangles, Glyphs = (GlyphInfo*)glyphs,
                    };
                    break;
                case BlockKind.Emoji:
                    _emoji[block.Key] = area;
                    break;
                default:
                    White = new Rectangle(block.X + WhiteSize / 4, block.Y + WhiteSize / 4, WhiteSize / 2, WhiteSize / 2);
                    break;
            }
            Raylib.UnloadImage(block.Image);
        }
        Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        var texture = Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Texture = texture;
        for (var i = 0; i < Fonts.Length; i++)
        {
            Fonts[i].Texture = Texture;
        }
    }

    private enum BlockKind
    {
        Font,
        Emoji,
        White,
    }

    public Texture2D Texture { get; }

    /// <summary>Text, text bold, display, display bold, as <see cref="ShippedFonts.Files"/>.</summary>
    public Font[] Fonts { get; }

    /// <summary>An opaque white area for shapes.</summary>
    public Rectangle White { get; }

    /// <summary>
    /// Builds the atlas. Raylib warns of every accented capital taller than the font size, which is expected of
    /// these fonts, so only its errors are shown meanwhile; the window's own level, warnings, comes back after.
    /// </summary>
    public static UIAtlas Build(ShippedFonts fonts)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            return new(fonts, Path.Combine(AppContext.BaseDirectory, Emoji.PictureFolder));
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    public bool TryGetEmoji(int codePoint, out Rectangle area) => _emoji.TryGetValue(codePoint, out area);

    /// <summary>Where a character of a font lies in the atlas; false when the font was not rasterised with it.</summary>
    public bool TryGetGlyph(int font, int codePoint, out AtlasGlyph glyph) => _glyphs[font].TryGetValue(codePoint, out glyph);

    /// <summary>Unloads the texture while its window's GL context lives, and the glyph tables the fonts were rasterised into.</summary>
    public void Dispose()
    {
        Raylib.UnloadTexture(Texture);
        foreach (var font in Fonts)
        {
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
        }
    }

    /// <summary>Rasterising size of a font: glyph offsets and areas are in pixels at this size.</summary>
    public static int SizeOf(int font) => FontSizes[font];

    private static (Image Image, nint Glyphs, nint Recs, int Count) RasteriseFont(FontFile file, int size)
    {
        var codePoints = Ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1)).Where(file.HasGlyph).ToArray();
        var data = File.ReadAllBytes(file.Path);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codePoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codePoints.Length, FontType.Default);
        }
        if (glyphs is null)
        {
            throw new InvalidDataException($"Font '{file.Path}' could not be rasterised.");
        }
        Rectangle* recs;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codePoints.Length, size, Gap, 0);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return (image, (nint)glyphs, (nint)recs, codePoints.Length);
    }

    /// <summary>Shelf packing, tallest first; returns the atlas height.</summary>
    private static int Pack(List<Block> blocks)
    {
        var x = 0;
        var y = 0;
        var shelf = 0;
        foreach (var block in blocks.OrderByDescending(b => b.Image.Height))
        {
            if (x + block.Image.Width > Width)
            {
                x = 0;
                y += shelf + Gap;
                shelf = 0;
            }
            block.X = x;
            block.Y = y;
            x += block.Image.Width + Gap;
            shelf = Math.Max(shelf, block.Image.Height);
        }
        return y + shelf;
    }

    private static void Copy(Image source, Image target, int x, int y)
    {
        var rowBytes = source.Width * 4;
        for (var row = 0; row < source.Height; row++)
        {
            var from = (byte*)source.Data + row * rowBytes;
            var to = (byte*)target.Data + ((y + row) * target.Width + x) * 4;
            NativeMemory.Copy(from, to, (nuint)rowBytes);
        }
    }

    private sealed class Block(Image image, BlockKind kind, int key)
    {
        public Image Image { get; } = image;

        public BlockKind Kind { get; } = kind;

        public int Key { get; } = key;

        public int X { get; set; }

        public int Y { get; set; }
    }
}
