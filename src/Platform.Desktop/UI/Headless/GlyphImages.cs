using Platform.UI;
using Raylib_cs;

namespace Platform.Desktop.UI.Headless;

/// <summary>
/// Glyphs of the shipped font files rasterised in memory at the whole pixel size nearest to the one drawn, one glyph
/// at a time and kept, as white pixels whose alpha is the glyph's coverage.
/// </summary>
internal sealed class GlyphImages(ShippedFonts fonts)
{
    private readonly Dictionary<(int Font, int Size, int CodePoint), Glyph?> _glyphs = [];
    private readonly byte[]?[] _files = new byte[fonts.Files.Count][];

    /// <summary>Draws a glyph in the box of the given height from its font's ascender, at the box's top-left.</summary>
    public void Draw(Canvas canvas, int fontIndex, int codePoint, float x, float y, float height, UIColor color)
    {
        var size = Math.Max(1, (int)MathF.Round(height));
        if (Get(fontIndex, size, codePoint) is not { } glyph)
        {
            return;
        }
        var scale = height / size;
        var bounds = new UIRect(x + glyph.OffsetX * scale, y + (glyph.OffsetY + AscenderFraction(fontIndex, size)) * scale, glyph.Image.Width * scale, glyph.Image.Height * scale);
        glyph.Image.Draw(canvas, bounds, new UIRect(0, 0, 1, 1), color);
    }

    /// <summary>The rasteriser places glyphs below an ascender cut to whole pixels; this puts back what was cut.</summary>
    private float AscenderFraction(int fontIndex, int size)
    {
        var file = fonts.Files[fontIndex];
        var ascender = (float)file.Ascender * size / (file.Ascender - file.Descender);
        return ascender - MathF.Floor(ascender);
    }

    private Glyph? Get(int fontIndex, int size, int codePoint)
    {
        var key = (fontIndex, size, codePoint);
        if (!_glyphs.TryGetValue(key, out var glyph))
        {
            glyph = Rasterise(fontIndex, size, codePoint);
            _glyphs[key] = glyph;
        }
        return glyph;
    }

    private unsafe Glyph? Rasterise(int fontIndex, int size, int codePoint)
    {
        var file = _files[fontIndex] ??= File.ReadAllBytes(fonts.Files[fontIndex].Path);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, &codePoint, 1, FontType.Default);
        }
        if (glyphs is null)
        {
            throw new InvalidDataException($"Font '{fonts.Files[fontIndex].Path}' could not be read.");
        }
        try
        {
            var image = glyphs[0].Image;
            if (image.Width <= 0 || image.Height <= 0 || image.Data is null)
            {
                return null;
            }
            var coverage = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
            var rgba = new byte[coverage.Length * 4];
            for (var i = 0; i < coverage.Length; i++)
            {
                rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
                rgba[i * 4 + 3] = coverage[i];
            }
            return new Glyph(glyphs[0].OffsetX, glyphs[0].OffsetY, new PixelImage(image.Width, image.Height, rgba));
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, 1);
        }
    }

    private sealed record Glyph(int OffsetX, int OffsetY, PixelImage Image);
}
