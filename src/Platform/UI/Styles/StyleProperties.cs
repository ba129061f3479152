/*
 * Maps stylesheet property names to actions that read a StyleValue and assign the result to an
 * ElementStyle. TryApply is the entry point: it looks up the name and runs the action. Most
 * actions set one property, while the shorthands margin, padding, border-width and flex can set
 * several. Assignments go through the style's public setters, so its Changed callback fires for
 * values that differ.
 */
namespace Platform.UI.Styles;

/// <summary>The stylesheet's property names and how each value is read into a style.</summary>
internal static class StyleProperties
{
    /// <summary>
    /// Keys are matched exactly, including case. In the entries for margin and padding the tuple
    /// order must stay top, right, bottom, left, the order Sides returns; the four parts have one
    /// type, so a swap would compile and put values on the wrong sides.
    /// </summary>
    private static readonly Dictionary<string, Action<ElementStyle, StyleValue>> Setters = new()
    {
        ["display"] = (s, v) => s.Display = v.Enum<DisplayStyle>(),
        ["visibility"] = (s, v) => s.Visibility = v.Enum<Visibility>(),
        ["position"] = (s, v) => s.Position = v.Enum<Position>(),
        ["left"] = (s, v) => s.Left = v.Length(),
        ["top"] = (s, v) => s.Top = v.Length(),
        ["right"] = (s, v) => s.Right = v.Length(),
        ["bottom"] = (s, v) => s.Bottom = v.Length(),
        ["width"] = (s, v) => s.Width = v.Length(),
        ["height"] = (s, v) => s.Height = v.Length(),
        ["min-width"] = (s, v) => s.MinWidth = v.Length(),
        ["min-height"] = (s, v) => s.MinHeight = v.Length(),
        ["max-width"] = (s, v) => s.MaxWidth = v.Length(),
        ["max-height"] = (s, v) => s.MaxHeight = v.Length(),
        ["flex-direction"] = (s, v) => s.FlexDirection = v.Enum<FlexDirection>(),
        ["flex-wrap"] = (s, v) => s.FlexWrap = v.Enum<FlexWrap>(),
        ["flex-grow"] = (s, v) => s.FlexGrow = v.Number(),
        ["flex-shrink"] = (s, v) => s.FlexShrink = v.Number(),
        ["flex-basis"] = (s, v) => s.FlexBasis = v.Length(),
        ["flex"] = SetFlex,
        ["justify-content"] = (s, v) => s.JustifyContent = v.Enum<Justify>(),
        ["align-items"] = (s, v) => s.AlignItems = v.Enum<Align>(),
        ["align-self"] = (s, v) => s.AlignSelf = v.Enum<Align>(),
        ["margin"] = (s, v) => (s.MarginTop, s.MarginRight, s.MarginBottom, s.MarginLeft) = v.Sides(),
        ["margin-left"] = (s, v) => s.MarginLeft = v.Length(),
        ["margin-top"] = (s, v) => s.MarginTop = v.Length(),
        ["margin-right"] = (s, v) => s.MarginRight = v.Length(),
        ["margin-bottom"] = (s, v) => s.MarginBottom = v.Length(),
        ["padding"] = (s, v) => (s.PaddingTop, s.PaddingRight, s.PaddingBottom, s.PaddingLeft) = v.Sides(),
        ["padding-left"] = (s, v) => s.PaddingLeft = v.Length(),
        ["padding-top"] = (s, v) => s.PaddingTop = v.Length(),
        ["padding-right"] = (s, v) => s.PaddingRight = v.Length(),
        ["padding-bottom"] = (s, v) => s.PaddingBottom = v.Length(),
        ["border-width"] = SetBorderWidths,
        ["border-left-width"] = (s, v) => s.BorderLeftWidth = v.Pixels(),
        ["border-top-width"] = (s, v) => s.BorderTopWidth = v.Pixels(),
        ["border-right-width"] = (s, v) => s.BorderRightWidth = v.Pixels(),
        ["border-bottom-width"] = (s, v) => s.BorderBottomWidth = v.Pixels(),
        ["border-color"] = (s, v) => s.BorderColor = v.Color(),
        ["border-radius"] = (s, v) => s.BorderRadius = v.Pixels(),
        ["background-color"] = (s, v) => s.BackgroundColor = v.Color(),
        ["background-image"] = (s, v) => s.BackgroundImage = v.Picture(),
        ["background-tint"] = (s, v) => s.BackgroundTint = v.Color(),
        ["background-scale"] = (s, v) => s.BackgroundScale = v.Enum<PictureScale>(),
        ["color"] = (s, v) => s.Color = v.Color(),
        ["font-size"] = (s, v) => s.FontSize = v.Pixels(),
        ["font-style"] = (s, v) => s.FontStyle = v.Enum<FontStyle>(),
        ["font"] = (s, v) => s.Font = v.Enum<FontFace>(),
        ["text-align"] = (s, v) => s.TextAlign = v.Enum<TextAlign>(),
        ["vertical-align"] = (s, v) => s.VerticalAlign = v.Enum<VerticalAlign>(),
        ["white-space"] = (s, v) => s.WhiteSpace = v.Enum<WhiteSpace>(),
        ["opacity"] = (s, v) => s.Opacity = Math.Clamp(v.Number(), 0f, 1f),
        ["translate"] = (s, v) => s.Translate = v.Translation(),
        ["overflow"] = (s, v) => s.Overflow = v.Enum<Overflow>(),
        ["transition-duration"] = (s, v) => s.TransitionDuration = v.Seconds(),
    };

    /// <summary>
    /// Returns false for an unknown name and leaves the target untouched, so the caller decides how
    /// to report it. A bad value is a different case: it can surface as an exception from the
    /// action, as in SetFlex.
    /// </summary>
    public static bool TryApply(string property, StyleValue value, ElementStyle target)
    {
        if (!Setters.TryGetValue(property, out var setter))
        {
            return false;
        }
        setter(target, value);
        return true;
    }

    /// <summary>
    /// Reads one to three words as grow, shrink and basis. Words left out are not reset: "2" sets
    /// only FlexGrow to 2, and "2 0" also sets FlexShrink to 0, while FlexBasis keeps what the
    /// style already had.
    /// </summary>
    private static void SetFlex(ElementStyle style, StyleValue value)
    {
        var words = value.Words;
        // Checked before anything is assigned, so a wrong word count leaves the style as it was;
        // it also guarantees that words[0] exists.
        if (words.Length is < 1 or > 3)
        {
            throw value.Fault($"'{value.Text}' needs grow [shrink [basis]]");
        }
        // Part wraps a single word as a value of its own, so the usual Number and Length readers
        // can be used on it.
        style.FlexGrow = value.Part(words[0]).Number();
        if (words.Length > 1)
        {
            style.FlexShrink = value.Part(words[1]).Number();
        }
        if (words.Length > 2)
        {
            style.FlexBasis = value.Part(words[2]).Length();
        }
    }

    /// <summary>
    /// Needs its own method because the border properties are floats: the tuple from Sides cannot
    /// be assigned to them directly as margin and padding do.
    /// </summary>
    private static void SetBorderWidths(ElementStyle style, StyleValue value)
    {
        // Deconstruction goes by position, so these names must follow the order top, right,
        // bottom, left.
        var (top, right, bottom, left) = value.Sides();
        style.BorderTopWidth = top.Value;
        style.BorderRightWidth = right.Value;
        style.BorderBottomWidth = bottom.Value;
        style.BorderLeftWidth = left.Value;
    }
}
