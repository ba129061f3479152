using System.Numerics;

namespace Platform.UI;

/// <summary>Measures text the way the painter will draw it, so that layout and hit testing run without a window.</summary>
public interface ITextMeasurer
{
    /// <summary>Size in panel units of the text laid out in lines no wider than <paramref name="maxWidth"/> (infinity: no wrapping).</summary>
    Vector2 Measure(string text, ResolvedStyle style, float maxWidth);

    float LineHeight(ResolvedStyle style);
}
