/*
 * Holds an optional value for each style property and copies those that are set onto a
 * ResolvedStyle. Each property setter goes through one of the two Set overloads, which store the
 * value and call Changed only when it differs from the old one. ApplyTo reads the same fields and
 * skips nulls, so when several styles are applied in turn to one target, the last one that sets a
 * property wins. A new property needs a field, an accessor and a block in ApplyTo, besides its
 * defaults in ResolvedStyle and its entry in StyleProperties.
 */
using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Style values of one element (set from code or inline in a layout) or of one stylesheet rule. Null means
/// "not set here": the value comes from the rules below it, then from the parent (inherited values) or the default.
/// </summary>
public sealed partial class ElementStyle
{
    private DisplayStyle? _display;
    private Visibility? _visibility;
    /// <summary>
    /// The nullable wrapper keeps "unset" apart from the enum's zero member: null leaves the
    /// target's position alone, while Position.Relative overrides an Absolute from an earlier
    /// style.
    /// </summary>
    private Position? _position;
    /// <summary>
    /// Null and Length.Auto differ: null keeps the target's offset, while Auto overwrites it, for
    /// example to cancel a 10px offset from an earlier style.
    /// </summary>
    private Length? _left;
    private Length? _top;
    private Length? _right;
    private Length? _bottom;
    private Length? _width;
    private Length? _height;
    private Length? _minWidth;
    private Length? _minHeight;
    private Length? _maxWidth;
    private Length? _maxHeight;
    private FlexDirection? _flexDirection;
    private FlexWrap? _flexWrap;
    private float? _flexGrow;
    /// <summary>
    /// Zero counts as set: a shrink of 0 replaces the resolved default of 1, whereas null keeps it.
    /// </summary>
    private float? _flexShrink;
    private Length? _flexBasis;
    private Justify? _justifyContent;
    private Align? _alignItems;
    private Align? _alignSelf;
    private Length? _marginLeft;
    private Length? _marginTop;
    private Length? _marginRight;
    private Length? _marginBottom;
    private Length? _paddingLeft;
    private Length? _paddingTop;
    private Length? _paddingRight;
    private Length? _paddingBottom;
    /// <summary>
    /// Border widths are plain floats, so unlike margins and paddings they can hold neither a
    /// percentage nor auto.
    /// </summary>
    private float? _borderLeftWidth;
    private float? _borderTopWidth;
    private float? _borderRightWidth;
    private float? _borderBottomWidth;
    private UIColor? _borderColor;
    private float? _borderRadius;
    private UIColor? _backgroundColor;
    /// <summary>
    /// Picture is a class, so this is an ordinary reference and not a Nullable value; its setter
    /// therefore binds to the non-generic Set.
    /// </summary>
    private Picture? _backgroundImage;
    private UIColor? _backgroundTint;
    private PictureScale? _backgroundScale;
    private UIColor? _color;
    private float? _fontSize;
    private FontStyle? _fontStyle;
    private FontFace? _font;
    private TextAlign? _textAlign;
    private VerticalAlign? _verticalAlign;
    private WhiteSpace? _whiteSpace;
    private float? _opacity;
    private Vector2? _translate;
    private Overflow? _overflow;
    private float? _transitionDuration;

    /// <summary>
    /// Fields start as null, so a new style changes nothing when applied. Without a callback the
    /// setters just store.
    /// </summary>
    internal ElementStyle(Action? changed = null) => Changed = changed;

    /// <summary>
    /// Get-only, so the callback stays the same for the life of the style. It takes no argument, so
    /// the receiver is not told which property changed.
    /// </summary>
    internal Action? Changed { get; }

    /// <summary>
    /// Assigning null clears the value, and that counts as a change if one was set before.
    /// </summary>
    public DisplayStyle? Display
    {
        get => _display;
        set => Set(ref _display, value);
    }

    public Visibility? Visibility
    {
        get => _visibility;
        set => Set(ref _visibility, value);
    }

    public Position? Position
    {
        get => _position;
        set => Set(ref _position, value);
    }

    /// <summary>
    /// A bare number works too, because Length converts implicitly from int and float: Left = 10
    /// stores Length.Px(10).
    /// </summary>
    public Length? Left
    {
        get => _left;
        set => Set(ref _left, value);
    }

    public Length? Top
    {
        get => _top;
        set => Set(ref _top, value);
    }

    public Length? Right
    {
        get => _right;
        set => Set(ref _right, value);
    }

    public Length? Bottom
    {
        get => _bottom;
        set => Set(ref _bottom, value);
    }

    /// <summary>
    /// Length's record equality compares the unit as well as the number, so going from Px(50) to
    /// Percent(50) calls Changed although the number stays 50.
    /// </summary>
    public Length? Width
    {
        get => _width;
        set => Set(ref _width, value);
    }

    public Length? Height
    {
        get => _height;
        set => Set(ref _height, value);
    }

    public Length? MinWidth
    {
        get => _minWidth;
        set => Set(ref _minWidth, value);
    }

    public Length? MinHeight
    {
        get => _minHeight;
        set => Set(ref _minHeight, value);
    }

    public Length? MaxWidth
    {
        get => _maxWidth;
        set => Set(ref _maxWidth, value);
    }

    public Length? MaxHeight
    {
        get => _maxHeight;
        set => Set(ref _maxHeight, value);
    }

    public FlexDirection? FlexDirection
    {
        get => _flexDirection;
        set => Set(ref _flexDirection, value);
    }

    public FlexWrap? FlexWrap
    {
        get => _flexWrap;
        set => Set(ref _flexWrap, value);
    }

    public float? FlexGrow
    {
        get => _flexGrow;
        set => Set(ref _flexGrow, value);
    }

    public float? FlexShrink
    {
        get => _flexShrink;
        set => Set(ref _flexShrink, value);
    }

    public Length? FlexBasis
    {
        get => _flexBasis;
        set => Set(ref _flexBasis, value);
    }

    public Justify? JustifyContent
    {
        get => _justifyContent;
        set => Set(ref _justifyContent, value);
    }

    public Align? AlignItems
    {
        get => _alignItems;
        set => Set(ref _alignItems, value);
    }

    public Align? AlignSelf
    {
        get => _alignSelf;
        set => Set(ref _alignSelf, value);
    }

    /// <summary>
    /// SetMargin assigns the four margins one after another, so a single call can fire Changed up
    /// to four times, once for each side that differs.
    /// </summary>
    public Length? MarginLeft
    {
        get => _marginLeft;
        set => Set(ref _marginLeft, value);
    }

    public Length? MarginTop
    {
        get => _marginTop;
        set => Set(ref _marginTop, value);
    }

    public Length? MarginRight
    {
        get => _marginRight;
        set => Set(ref _marginRight, value);
    }

    public Length? MarginBottom
    {
        get => _marginBottom;
        set => Set(ref _marginBottom, value);
    }

    public Length? PaddingLeft
    {
        get => _paddingLeft;
        set => Set(ref _paddingLeft, value);
    }

    public Length? PaddingTop
    {
        get => _paddingTop;
        set => Set(ref _paddingTop, value);
    }

    public Length? PaddingRight
    {
        get => _paddingRight;
        set => Set(ref _paddingRight, value);
    }

    public Length? PaddingBottom
    {
        get => _paddingBottom;
        set => Set(ref _paddingBottom, value);
    }

    public float? BorderLeftWidth
    {
        get => _borderLeftWidth;
        set => Set(ref _borderLeftWidth, value);
    }

    public float? BorderTopWidth
    {
        get => _borderTopWidth;
        set => Set(ref _borderTopWidth, value);
    }

    public float? BorderRightWidth
    {
        get => _borderRightWidth;
        set => Set(ref _borderRightWidth, value);
    }

    public float? BorderBottomWidth
    {
        get => _borderBottomWidth;
        set => Set(ref _borderBottomWidth, value);
    }

    public UIColor? BorderColor
    {
        get => _borderColor;
        set => Set(ref _borderColor, value);
    }

    public float? BorderRadius
    {
        get => _borderRadius;
        set => Set(ref _borderRadius, value);
    }

    public UIColor? BackgroundColor
    {
        get => _backgroundColor;
        set => Set(ref _backgroundColor, value);
    }

    /// <summary>
    /// Null drops the picture set here and lets one from an earlier style show through;
    /// Picture.None hides that earlier picture.
    /// </summary>
    public Picture? BackgroundImage
    {
        get => _backgroundImage;
        set => Set(ref _backgroundImage, value);
    }

    public UIColor? BackgroundTint
    {
        get => _backgroundTint;
        set => Set(ref _backgroundTint, value);
    }

    public PictureScale? BackgroundScale
    {
        get => _backgroundScale;
        set => Set(ref _backgroundScale, value);
    }

    public UIColor? Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    public float? FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, value);
    }

    public FontStyle? FontStyle
    {
        get => _fontStyle;
        set => Set(ref _fontStyle, value);
    }

    public FontFace? Font
    {
        get => _font;
        set => Set(ref _font, value);
    }

    public TextAlign? TextAlign
    {
        get => _textAlign;
        set => Set(ref _textAlign, value);
    }

    public VerticalAlign? VerticalAlign
    {
        get => _verticalAlign;
        set => Set(ref _verticalAlign, value);
    }

    public WhiteSpace? WhiteSpace
    {
        get => _whiteSpace;
        set => Set(ref _whiteSpace, value);
    }

    /// <summary>
    /// Stored as given; the stylesheet's "opacity" entry clamps its number to 0..1 before it
    /// assigns here.
    /// </summary>
    public float? Opacity
    {
        get => _opacity;
        set => Set(ref _opacity, value);
    }

    /// <summary>
    /// Vector2 is a struct and the getter returns a copy, so moving one axis means assigning a
    /// whole new vector, which then passes through Set.
    /// </summary>
    public Vector2? Translate
    {
        get => _translate;
        set => Set(ref _translate, value);
    }

    public Overflow? Overflow
    {
        get => _overflow;
        set => Set(ref _overflow, value);
    }

    /// <summary>
    /// The stylesheet fills this from StyleValue.Seconds, so values set from code must be in
    /// seconds as well.
    /// </summary>
    public float? TransitionDuration
    {
        get => _transitionDuration;
        set => Set(ref _transitionDuration, value);
    }

    /// <summary>Writes every value set here over <paramref name="target"/>.</summary>
    internal void ApplyTo(ResolvedStyle target)
    {
        // The pattern tests for null and unwraps the Nullable in one step. The blocks are
        // independent, so their order does not matter. Only the target is written, so Changed is
        // not called and one style can be applied to many targets.
        if (_display is { } display)
        {
            target.Display = display;
        }
        // ResolvedStyle.Reset puts the parent's visibility in the target; a null here leaves that
        // inherited value in place.
        if (_visibility is { } visibility)
        {
            target.Visibility = visibility;
        }
        if (_position is { } position)
        {
            target.Position = position;
        }
        if (_left is { } left)
        {
            target.Left = left;
        }
        if (_top is { } top)
        {
            target.Top = top;
        }
        if (_right is { } right)
        {
            target.Right = right;
        }
        if (_bottom is { } bottom)
        {
            target.Bottom = bottom;
        }
        if (_width is { } width)
        {
            target.Width = width;
        }
        if (_height is { } height)
        {
            target.Height = height;
        }
        if (_minWidth is { } minWidth)
        {
            target.MinWidth = minWidth;
        }
        if (_minHeight is { } minHeight)
        {
            target.MinHeight = minHeight;
        }
        if (_maxWidth is { } maxWidth)
        {
            target.MaxWidth = maxWidth;
        }
        if (_maxHeight is { } maxHeight)
        {
            target.MaxHeight = maxHeight;
        }
        if (_flexDirection is { } flexDirection)
        {
            target.FlexDirection = flexDirection;
        }
        if (_flexWrap is { } flexWrap)
        {
            target.FlexWrap = flexWrap;
        }
        if (_flexGrow is { } flexGrow)
        {
            target.FlexGrow = flexGrow;
        }
        if (_flexShrink is { } flexShrink)
        {
            target.FlexShrink = flexShrink;
        }
        if (_flexBasis is { } flexBasis)
        {
            target.FlexBasis = flexBasis;
        }
        if (_justifyContent is { } justifyContent)
        {
            target.JustifyContent = justifyContent;
        }
        if (_alignItems is { } alignItems)
        {
            target.AlignItems = alignItems;
        }
        if (_alignSelf is { } alignSelf)
        {
            target.AlignSelf = alignSelf;
        }
        // Sides are tested one by one, so partial styles combine: a style with all margins at 4
        // followed by one with only MarginLeft at 10 gives 10 on the left and 4 on the other
        // sides.
        if (_marginLeft is { } marginLeft)
        {
            target.MarginLeft = marginLeft;
        }
        if (_marginTop is { } marginTop)
        {
            target.MarginTop = marginTop;
        }
        if (_marginRight is { } marginRight)
        {
            target.MarginRight = marginRight;
        }
        if (_marginBottom is { } marginBottom)
        {
            target.MarginBottom = marginBottom;
        }
        if (_paddingLeft is { } paddingLeft)
        {
            target.PaddingLeft = paddingLeft;
        }
        if (_paddingTop is { } paddingTop)
        {
            target.PaddingTop = paddingTop;
        }
        if (_paddingRight is { } paddingRight)
        {
            target.PaddingRight = paddingRight;
        }
        if (_paddingBottom is { } paddingBottom)
        {
            target.PaddingBottom = paddingBottom;
        }
        if (_borderLeftWidth is { } borderLeftWidth)
        {
            target.BorderLeftWidth = borderLeftWidth;
        }
        if (_borderTopWidth is { } borderTopWidth)
        {
            target.BorderTopWidth = borderTopWidth;
        }
        if (_borderRightWidth is { } borderRightWidth)
        {
            target.BorderRightWidth = borderRightWidth;
        }
        if (_borderBottomWidth is { } borderBottomWidth)
        {
            target.BorderBottomWidth = borderBottomWidth;
        }
        if (_borderColor is { } borderColor)
        {
            target.BorderColor = borderColor;
        }
        if (_borderRadius is { } borderRadius)
        {
            target.BorderRadius = borderRadius;
        }
        if (_backgroundColor is { } backgroundColor)
        {
            target.BackgroundColor = backgroundColor;
        }
        // Picture.None is a real object, so it passes this test and replaces an earlier picture.
        // The target's property is not nullable, so null must not be copied.
        if (_backgroundImage is { } backgroundImage)
        {
            target.BackgroundImage = backgroundImage;
        }
        if (_backgroundTint is { } backgroundTint)
        {
            target.BackgroundTint = backgroundTint;
        }
        if (_backgroundScale is { } backgroundScale)
        {
            target.BackgroundScale = backgroundScale;
        }
        if (_color is { } color)
        {
            target.Color = color;
        }
        // If the target was reset from a parent with size 30, null here keeps the 30. A value of
        // 18 replaces it, and a child reset from this target then starts at 18.
        if (_fontSize is { } fontSize)
        {
            target.FontSize = fontSize;
        }
        if (_fontStyle is { } fontStyle)
        {
            target.FontStyle = fontStyle;
        }
        if (_font is { } font)
        {
            target.Font = font;
        }
        if (_textAlign is { } textAlign)
        {
            target.TextAlign = textAlign;
        }
        if (_verticalAlign is { } verticalAlign)
        {
            target.VerticalAlign = verticalAlign;
        }
        if (_whiteSpace is { } whiteSpace)
        {
            target.WhiteSpace = whiteSpace;
        }
        // Opacity is not among the values Reset takes from the parent, so null here leaves 1
        // unless an earlier style set it.
        if (_opacity is { } opacity)
        {
            target.Opacity = opacity;
        }
        if (_translate is { } translate)
        {
            target.Translate = translate;
        }
        if (_overflow is { } overflow)
        {
            target.Overflow = overflow;
        }
        if (_transitionDuration is { } transitionDuration)
        {
            target.TransitionDuration = transitionDuration;
        }
    }

    /// <summary>
    /// The field comes in by ref so that one method can both compare and overwrite it. The struct
    /// constraint makes T? mean Nullable&lt;T&gt;, which covers the enums, floats, lengths, colors
    /// and vectors.
    /// </summary>
    private void Set<T>(ref T? field, T? value) where T : struct
    {
        // Two nulls are equal, and so are two NaN floats under this comparison, so repeating
        // either does not notify. Going from null to 0 is a change, since only one of them is set.
        if (!Nullable.Equals(field, value))
        {
            field = value;
            // Runs after the write, so a callback that reads the style sees the new value.
            Changed?.Invoke();
        }
    }

    /// <summary>
    /// The generic overload cannot take a class, so Picture needs its own.
    /// </summary>
    private void Set(ref Picture? field, Picture? value)
    {
        // Compares identity, not content. Picture.FromFile returns one instance per path, so
        // assigning the same file again is no change, while two FromPixels pictures with equal
        // bytes count as different.
        if (!ReferenceEquals(field, value))
        {
            field = value;
            Changed?.Invoke();
        }
    }
}
