using Platform.UI;
using Raylib_cs;

namespace Platform.Desktop.UI;

/// <summary>
/// The shipped font files rasterised once into glyph atlases, large enough to scale down cleanly (mipmapped), with
/// every character of the ranges a screen is likely to show that the file has.
/// </summary>
internal sealed class RaylibFonts(ShippedFonts fonts)
{
    private const int AtlasSize = 64;

    private static readonly (int First, int Last)[] Ranges =
    [
        (0x20, 0x7E), (0xA0, 0xFF), (0x152, 0x153), (0x2010, 0x205E), (0x20AC, 0x20AC), (0x2122, 0x2122), (0x2190, 0x21FF),
        (0x2212, 0x2212), (0x25A0, 0x25FF), (0x2600, 0x26FF), (0x2700, 0x27BF),
    ];

    private Font[]? _loaded;

    public Font this[int index] => (_loaded ??= Load())[index];


    private Font[] Load()
    {
        var loaded = new Font[fonts.Files.Count];
        for (var i = 0; i < loaded.Length; i++)
        {
            var file = fonts.Files[i];
            var codePoints = Ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1)).Where(file.HasGlyph).ToArray();
            var font = Raylib.LoadFontEx(file.Path, AtlasSize, codePoints, codePoints.Length);
            if (!Raylib.IsFontValid(font))
            {
                throw new InvalidDataException($"Font '{file.Path}' could not be loaded.");
            }
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            loaded[i] = font;
        }
        return loaded;
    }
}
