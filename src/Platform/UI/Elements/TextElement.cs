using System.Numerics;

namespace Platform.UI;

/// <summary>An element that shows a text (emoji included) in its content box.</summary>
public abstract class TextElement : VisualElement
{
    private string _text = "";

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

    protected internal override Vector2 MeasureContent(float maxWidth, ITextMeasurer measurer) =>
        _text.Length == 0 ? new Vector2(0, measurer.LineHeight(ResolvedStyle)) : measurer.Measure(_text, ResolvedStyle, maxWidth);
}
