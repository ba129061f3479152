namespace Platform.UI;

/// <summary>Setters for the four sides at once, as the stylesheet's shorthand properties do.</summary>
public sealed partial class ElementStyle
{
    public void SetMargin(Length all) => (MarginLeft, MarginTop, MarginRight, MarginBottom) = (all, all, all, all);

    public void SetPadding(Length all) => (PaddingLeft, PaddingTop, PaddingRight, PaddingBottom) = (all, all, all, all);

    public void SetBorderWidth(float all) => (BorderLeftWidth, BorderTopWidth, BorderRightWidth, BorderBottomWidth) = (all, all, all, all);
}
