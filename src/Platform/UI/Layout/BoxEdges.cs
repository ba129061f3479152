/*
 * Holds the resolved spacing around one element, with border and padding added together as the
 * inset, so the layout can turn outer sizes into content sizes and back by plain sums.
 */
namespace Platform.UI.Layout;

/// <summary>Margins, borders and paddings of one element in panel units, as the layout resolved them.</summary>
internal struct BoxEdges
{
    public float MarginLeft;
    public float MarginTop;
    public float MarginRight;
    public float MarginBottom;
    public float InsetLeft;
    public float InsetTop;
    public float InsetRight;
    public float InsetBottom;

    /// <summary>Border plus padding on both sides of each axis.</summary>
    public readonly float InsetX => InsetLeft + InsetRight;

    public readonly float InsetY => InsetTop + InsetBottom;

    public readonly float MarginX => MarginLeft + MarginRight;

    public readonly float MarginY => MarginTop + MarginBottom;

    /// <summary>
    /// Percentages on all four sides, top and bottom included, are taken from the parent's width,
    /// and a length with no value counts as 0. With a parent 200 wide, a border of 2 and a padding
    /// of 10% give an inset of 22.
    /// </summary>
    public static BoxEdges Of(ResolvedStyle style, float parentWidth) => new()
    {
        MarginLeft = style.MarginLeft.Resolve(parentWidth, 0),
        MarginTop = style.MarginTop.Resolve(parentWidth, 0),
        MarginRight = style.MarginRight.Resolve(parentWidth, 0),
        MarginBottom = style.MarginBottom.Resolve(parentWidth, 0),
        InsetLeft = style.BorderLeftWidth + style.PaddingLeft.Resolve(parentWidth, 0),
        InsetTop = style.BorderTopWidth + style.PaddingTop.Resolve(parentWidth, 0),
        InsetRight = style.BorderRightWidth + style.PaddingRight.Resolve(parentWidth, 0),
        InsetBottom = style.BorderBottomWidth + style.PaddingBottom.Resolve(parentWidth, 0),
    };
}
