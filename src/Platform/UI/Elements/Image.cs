/*
 * Holds a picture and its scale mode, marks the layout dirty when they are set, and reports the
 * picture's own size to layout.
 */
using System.Numerics;

namespace Platform.UI;

/// <summary>A picture scaled into the content box; without a set size it takes the picture's size.</summary>
public class Image : VisualElement
{
    private Picture? _source;
    private PictureScale _scale = PictureScale.Fit;

    public Picture? Source
    {
        get => _source;
        set
        {
            if (!ReferenceEquals(_source, value))
            {
                _source = value;
                MarkLayoutDirty();
            }
        }
    }

    public PictureScale Scale
    {
        get => _scale;
        set
        {
            _scale = value;
            MarkLayoutDirty();
        }
    }

    protected internal override bool HasOwnContent => true;

    /// <summary>
    /// A missing or empty picture measures zero; maxWidth is ignored, so a wide picture reports its
    /// full width.
    /// </summary>
    protected internal override Vector2 MeasureContent(float maxWidth, ITextMeasurer measurer) =>
        _source is null || _source.IsNone ? Vector2.Zero : new Vector2(_source.Width, _source.Height);
}
