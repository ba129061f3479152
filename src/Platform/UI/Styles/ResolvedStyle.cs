/*
 * Carries one concrete value for each style property, with no "unset" state left. Reset fills it
 * with defaults and the parent's inherited values, and ElementStyle.ApplyTo then writes the set
 * values over them. That order matters: a Reset after ApplyTo would wipe the applied values. A
 * parent has to be resolved before its children, because Reset copies the parent's values as they
 * are at that moment.
 */
using System.Numerics;

namespace Platform.UI;

/// <summary>The style values an element was laid out and drawn with at the last layout.</summary>
public sealed class ResolvedStyle
{
    /// <summary>
    /// The initial values match what Reset(null) assigns. Change a default in both places, or an
    /// object that was never reset will differ from one that was.
    /// </summary>
    public DisplayStyle Display { get; internal set; } = DisplayStyle.Flex;

    public Visibility Visibility { get; internal set; } = Visibility.Visible;

    public Position Position { get; internal set; } = Position.Relative;

    public Length Left { get; internal set; } = Length.Auto;

    public Length Top { get; internal set; } = Length.Auto;

    public Length Right { get; internal set; } = Length.Auto;

    public Length Bottom { get; internal set; } = Length.Auto;

    public Length Width { get; internal set; } = Length.Auto;

    public Length Height { get; internal set; } = Length.Auto;

    /// <summary>
    /// Auto means no number of its own: Length.Resolve returns its ifAuto argument for it, which is
    /// NaN unless the caller passes another.
    /// </summary>
    public Length MinWidth { get; internal set; } = Length.Auto;

    public Length MinHeight { get; internal set; } = Length.Auto;

    public Length MaxWidth { get; internal set; } = Length.Auto;

    public Length MaxHeight { get; internal set; } = Length.Auto;

    public FlexDirection FlexDirection { get; internal set; } = FlexDirection.Column;

    public FlexWrap FlexWrap { get; internal set; } = FlexWrap.NoWrap;

    public float FlexGrow { get; internal set; } = 0f;

    public float FlexShrink { get; internal set; } = 1f;

    public Length FlexBasis { get; internal set; } = Length.Auto;

    public Justify JustifyContent { get; internal set; } = Justify.FlexStart;

    public Align AlignItems { get; internal set; } = Align.Stretch;

    public Align AlignSelf { get; internal set; } = Align.Auto;

    /// <summary>
    /// Margins and paddings start at zero pixels and not at auto, so Resolve gives 0 for them
    /// whatever the parent size.
    /// </summary>
    public Length MarginLeft { get; internal set; } = Length.Px(0);

    public Length MarginTop { get; internal set; } = Length.Px(0);

    public Length MarginRight { get; internal set; } = Length.Px(0);

    public Length MarginBottom { get; internal set; } = Length.Px(0);

    public Length PaddingLeft { get; internal set; } = Length.Px(0);

    public Length PaddingTop { get; internal set; } = Length.Px(0);

    public Length PaddingRight { get; internal set; } = Length.Px(0);

    public Length PaddingBottom { get; internal set; } = Length.Px(0);

    public float BorderLeftWidth { get; internal set; } = 0f;

    public float BorderTopWidth { get; internal set; } = 0f;

    public float BorderRightWidth { get; internal set; } = 0f;

    public float BorderBottomWidth { get; internal set; } = 0f;

    public UIColor BorderColor { get; internal set; } = UIColor.Transparent;

    public float BorderRadius { get; internal set; } = 0f;

    public UIColor BackgroundColor { get; internal set; } = UIColor.Transparent;

    /// <summary>
    /// Picture.None stands in for null, so readers test IsNone and need no null check.
    /// </summary>
    public Picture BackgroundImage { get; internal set; } = Picture.None;

    public UIColor BackgroundTint { get; internal set; } = UIColor.White;

    public PictureScale BackgroundScale { get; internal set; } = PictureScale.Stretch;

    public UIColor Color { get; internal set; } = UIColor.White;

    /// <summary>
    /// Applies only where no ancestor gives a size, since Reset prefers the parent's value.
    /// </summary>
    public float FontSize { get; internal set; } = 24f;

    public FontStyle FontStyle { get; internal set; } = FontStyle.Normal;

    public FontFace Font { get; internal set; } = FontFace.Text;

    public TextAlign TextAlign { get; internal set; } = TextAlign.Left;

    public VerticalAlign VerticalAlign { get; internal set; } = VerticalAlign.Top;

    public WhiteSpace WhiteSpace { get; internal set; } = WhiteSpace.Normal;

    public float Opacity { get; internal set; } = 1f;

    public Vector2 Translate { get; internal set; } = Vector2.Zero;

    public Overflow Overflow { get; internal set; } = Overflow.Visible;

    public float TransitionDuration { get; internal set; } = 0f;

    /// <summary>Starts from the defaults, taking the inherited values (text and visibility) from the parent.</summary>
    internal void Reset(ResolvedStyle? parent)
    {
        // Each property is assigned again because the same object can be reused: a value left out
        // here would survive from the previous pass after its rule stopped matching.
        Display = DisplayStyle.Flex;
        // The fallback is used only when there is no parent, because the parent's own value is
        // never null. A Hidden parent therefore passes Hidden on until a style of the child sets
        // Visible.
        Visibility = parent?.Visibility ?? Visibility.Visible;
        // The left side is the property and the right side the enum; C# accepts the shared name
        // because the property has that type.
        Position = Position.Relative;
        Left = Length.Auto;
        Top = Length.Auto;
        Right = Length.Auto;
        Bottom = Length.Auto;
        Width = Length.Auto;
        Height = Length.Auto;
        MinWidth = Length.Auto;
        MinHeight = Length.Auto;
        MaxWidth = Length.Auto;
        MaxHeight = Length.Auto;
        FlexDirection = FlexDirection.Column;
        FlexWrap = FlexWrap.NoWrap;
        FlexGrow = 0f;
        FlexShrink = 1f;
        FlexBasis = Length.Auto;
        JustifyContent = Justify.FlexStart;
        AlignItems = Align.Stretch;
        AlignSelf = Align.Auto;
        MarginLeft = Length.Px(0);
        MarginTop = Length.Px(0);
        MarginRight = Length.Px(0);
        MarginBottom = Length.Px(0);
        PaddingLeft = Length.Px(0);
        PaddingTop = Length.Px(0);
        PaddingRight = Length.Px(0);
        PaddingBottom = Length.Px(0);
        BorderLeftWidth = 0f;
        BorderTopWidth = 0f;
        BorderRightWidth = 0f;
        BorderBottomWidth = 0f;
        BorderColor = UIColor.Transparent;
        BorderRadius = 0f;
        BackgroundColor = UIColor.Transparent;
        BackgroundImage = Picture.None;
        BackgroundTint = UIColor.White;
        BackgroundScale = PictureScale.Stretch;
        // From here to WhiteSpace the text values are inherited. They are the parent's final
        // values, so a color set on a grandparent reaches this element through each level between.
        Color = parent?.Color ?? UIColor.White;
        FontSize = parent?.FontSize ?? 24f;
        FontStyle = parent?.FontStyle ?? FontStyle.Normal;
        Font = parent?.Font ?? FontFace.Text;
        TextAlign = parent?.TextAlign ?? TextAlign.Left;
        VerticalAlign = parent?.VerticalAlign ?? VerticalAlign.Top;
        WhiteSpace = parent?.WhiteSpace ?? WhiteSpace.Normal;
        // Back to values that are not inherited: under a parent with opacity 0.5 this element
        // still starts at 1.
        Opacity = 1f;
        Translate = Vector2.Zero;
        Overflow = Overflow.Visible;
        TransitionDuration = 0f;
    }
}
