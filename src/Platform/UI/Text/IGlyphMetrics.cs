namespace Platform.UI;

/// <summary>Advance widths and line heights of the shipped faces, in panel units at a given font size.</summary>
public interface IGlyphMetrics
{
    float Advance(int codePoint, FontFace face, FontStyle style, float size);

    float LineHeight(FontFace face, FontStyle style, float size);
}
