namespace Platform.UI;

/// <summary>Metrics for tests and tools that load no font: every glyph half a font size wide, spaces narrower.</summary>
public sealed class ApproximateGlyphMetrics : IGlyphMetrics
{
    public float Advance(int codePoint, FontFace face, FontStyle style, float size) => codePoint == ' ' ? size * 0.3f : size * 0.55f;

    public float LineHeight(FontFace face, FontStyle style, float size) => size * 1.2f;
}
