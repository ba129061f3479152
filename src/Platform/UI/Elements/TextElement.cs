/*
 * Stores the text and answers layout's size questions from a two-level cache: the unwrapped size,
 * and the size wrapped at the last width asked for. A change of text, measurer or text style
 * replaces the key and drops both.
 */
using System.Numerics;

namespace Platform.UI;

/// <summary>An element that shows a text (emoji included) in its content box.</summary>
public abstract class TextElement : VisualElement
{
    private string _text = "";
    /// <summary>
    /// The default key has a null text, which _text never is, so the first measure always misses.
    /// </summary>
    private MeasureKey _measured;
    private Vector2 _natural;
    /// <summary>
    /// NaN differs from every width, itself included, so it forces the next wrapped measure.
    /// </summary>
    private float _wrappedAt = float.NaN;
    private Vector2 _wrapped;

    public string Text
    {
        get => _text;
        set
        {
            var text = value ?? "";
            if (_text != text)
            {
                _text = text;
                MarkLayoutDirty();
            }
        }
    }

    protected internal override bool HasOwnContent => true;

    /// <summary>Remembers the unwrapped size and the last wrapped one: layout asks the same questions every pass.</summary>
    protected internal override Vector2 MeasureContent(float maxWidth, ITextMeasurer measurer)
    {
        var style = ResolvedStyle;
        var key = new MeasureKey(_text, measurer, style.FontSize, style.Font, style.FontStyle, style.WhiteSpace);
        if (key != _measured)
        {
            _measured = key;
            // An empty text still takes one line's height, at zero width.
            _natural = _text.Length == 0 ? new Vector2(0, measurer.LineHeight(style)) : measurer.Measure(_text, style, float.PositiveInfinity);
            _wrappedAt = float.NaN;
        }
        if (maxWidth >= _natural.X || style.WhiteSpace == WhiteSpace.NoWrap)
        {
            return _natural;
        }
        if (maxWidth != _wrappedAt)
        {
            _wrappedAt = maxWidth;
            _wrapped = measurer.Measure(_text, style, maxWidth);
        }
        return _wrapped;
    }

    private readonly record struct MeasureKey(string? Text, ITextMeasurer? Measurer, float Size, FontFace Face, FontStyle Style, WhiteSpace WhiteSpace);
}
