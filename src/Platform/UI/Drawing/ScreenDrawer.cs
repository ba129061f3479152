/*
 * Walks the element tree of each panel depth first and appends a flat list of DrawCommand steps
 * for a backend to run in order. Draw empties the list and adds the documents one after another;
 * Add(Panel) updates the layout, resets the clip stack and the screen size for that panel, then
 * recurses. An element writes its own box before its children, so later steps paint over earlier
 * ones. Boxes are scaled to window pixels at once, while text is placed in panel units and scaled
 * as its steps are written.
 */
using System.Numerics;
using System.Text;

namespace Platform.UI;

/// <summary>
/// Turns laid-out screen documents into drawing steps in window pixels: backgrounds, pictures, borders, text glyphs
/// placed with the same metrics the layout measured with, and emoji. It needs no window, so that what a screen
/// draws can be checked and timed headless; a backend runs the steps. What an opaque fill over the whole window
/// hides is left out.
/// </summary>
public sealed class ScreenDrawer(ShippedFonts fonts)
{
    private readonly TextLayoutEngine _text = new(fonts);
    private readonly List<TextLine> _lines = [];
    private readonly List<DrawCommand> _commands = [];
    /// <summary>
    /// Clip rectangles in window pixels. Each one is already cut to the one below it, so the top
    /// alone is the area in force.
    /// </summary>
    private readonly Stack<UIRect> _clips = new();
    private Vector2 _screen;

    /// <summary>
    /// The live list, not a snapshot: a reader that keeps it sees it emptied and refilled by the
    /// next Draw.
    /// </summary>
    public IReadOnlyList<DrawCommand> Commands => _commands;

    public ShippedFonts Fonts { get; } = fonts;

    /// <summary>The first step is an opaque fill over the whole window, so nothing drawn before the screens shows.</summary>
    public bool CoversWindow { get; private set; }

    /// <summary>Replaces the steps with those of the documents, from the bottom-most to the top-most.</summary>
    public void Draw(IReadOnlyList<ScreenDocument> documents)
    {
        _commands.Clear();
        CoversWindow = false;
        foreach (var document in documents)
        {
            Add(document.Panel);
        }
    }

    /// <summary>Appends the steps of one panel, bringing its layout up to date first.</summary>
    public void Add(Panel panel)
    {
        // The walk reads WorldBound, ResolvedStyle and Edges, which hold the values of the last
        // layout, so the update has to come before it.
        panel.Update();
        _clips.Clear();
        _screen = panel.ScreenSize;
        Add(panel.Root, 1f, panel.Scale);
    }

    private void Add(VisualElement element, float parentOpacity, float scale)
    {
        var style = element.ResolvedStyle;
        // Leaving here or at zero opacity drops the whole subtree. Both exits come before the clip
        // is pushed, so pushes and pops stay paired.
        if (style.Display == DisplayStyle.None)
        {
            return;
        }
        // Opacity multiplies down the tree: 0.5 inside 0.5 draws at 0.25.
        var opacity = parentOpacity * style.Opacity;
        if (opacity <= 0)
        {
            return;
        }
        var bounds = Scaled(element.WorldBound, scale);
        // A hidden element skips only its own box. Its children are still walked and decide by
        // their own visibility.
        if (style.Visibility == Visibility.Visible)
        {
            AddBox(element, style, bounds, opacity, scale);
        }
        var clip = style.Overflow == Overflow.Hidden;
        if (clip)
        {
            var box = Inset(bounds, new Vector4(style.BorderLeftWidth, style.BorderTopWidth, style.BorderRightWidth, style.BorderBottomWidth) * scale);
            // Cutting to the enclosing clip keeps a nested box from showing outside its ancestors.
            // The element's own borders lie outside the clip, as it starts at their inner edge.
            var clipped = _clips.Count > 0 ? box.Intersect(_clips.Peek()) : box;
            _clips.Push(clipped);
            _commands.Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Bounds = clipped });
        }
        foreach (var child in element.ChildList)
        {
            Add(child, opacity, scale);
        }
        if (clip)
        {
            _clips.Pop();
            // The step carries the clip to go back to, or an empty rectangle when no clip is left.
            _commands.Add(new DrawCommand { Kind = DrawCommandKind.PopClip, Bounds = _clips.Count > 0 ? _clips.Peek() : default });
        }
    }

    private void AddBox(VisualElement element, ResolvedStyle style, UIRect bounds, float opacity, float scale)
    {
        // Limited to half the shorter side, so opposite corners never overlap: a 100 by 20 box
        // with radius 30 gets 10.
        var radius = Math.Min(style.BorderRadius * scale, Math.Min(bounds.Width, bounds.Height) / 2);
        if (!style.BackgroundColor.IsTransparent)
        {
            var color = style.BackgroundColor.WithAlpha(opacity);
            // Under a clip the fill may be cut short of the window, so it is not tested there. An
            // empty clip stack also means that the steps so far hold no open PushClip, and
            // clearing them leaves no PopClip without its partner.
            if (_clips.Count == 0 && ScreenCoverage.OfFill(bounds, color, radius, _screen.X, _screen.Y) == ScreenCover.Opaque)
            {
                _commands.Clear();
                CoversWindow = true;
            }
            _commands.Add(new DrawCommand { Kind = DrawCommandKind.Fill, Bounds = bounds, Color = color, Radius = radius });
        }
        if (!style.BackgroundImage.IsNone)
        {
            AddPicture(style.BackgroundImage, bounds, style.BackgroundScale, style.BackgroundTint.WithAlpha(opacity));
        }
        // Left, top, right, bottom go in X, Y, Z, W, the order that Inset expects.
        var widths = new Vector4(style.BorderLeftWidth, style.BorderTopWidth, style.BorderRightWidth, style.BorderBottomWidth) * scale;
        if (widths != Vector4.Zero && !style.BorderColor.IsTransparent)
        {
            _commands.Add(new DrawCommand { Kind = DrawCommandKind.Border, Bounds = bounds, Color = style.BorderColor.WithAlpha(opacity), Radius = radius, Widths = widths });
        }
        var edges = element.Edges;
        var content = Inset(bounds, new Vector4(edges.InsetLeft, edges.InsetTop, edges.InsetRight, edges.InsetBottom) * scale);
        if (element is Image { Source: { IsNone: false } source } image)
        {
            AddPicture(source, content, image.Scale, UIColor.White.WithAlpha(opacity));
        }
        if (element is TextElement { Text.Length: > 0 } text)
        {
            AddText(text.Text, style, content, opacity, scale);
        }
    }

    private void AddPicture(Picture picture, UIRect bounds, PictureScale mode, UIColor tint)
    {
        var source = new UIRect(0, 0, 1, 1);
        var destination = bounds;
        // A picture or box without size has no aspect ratio to divide by, so it is drawn
        // stretched.
        if (mode != PictureScale.Stretch && picture.Width > 0 && picture.Height > 0 && bounds.Width > 0 && bounds.Height > 0)
        {
            var pictureAspect = (float)picture.Width / picture.Height;
            var boxAspect = bounds.Width / bounds.Height;
            if (mode == PictureScale.Fit)
            {
                // Shrinks the destination and centres it. A 200 by 100 picture in a 100 by 100 box
                // becomes 100 by 50, placed 25 down.
                destination = pictureAspect > boxAspect
                    ? new UIRect(bounds.X, bounds.Y + (bounds.Height - bounds.Width / pictureAspect) / 2, bounds.Width, bounds.Width / pictureAspect)
                    : new UIRect(bounds.X + (bounds.Width - bounds.Height * pictureAspect) / 2, bounds.Y, bounds.Height * pictureAspect, bounds.Height);
            }
            else
            {
                // Fills the box and crops the source instead, in fractions of the picture. With
                // aspect 2 in a square box the source is 0.5 wide and starts at 0.25, which is the
                // middle half.
                source = pictureAspect > boxAspect
                    ? new UIRect((1 - boxAspect / pictureAspect) / 2, 0, boxAspect / pictureAspect, 1)
                    : new UIRect(0, (1 - pictureAspect / boxAspect) / 2, 1, pictureAspect / boxAspect);
            }
        }
        _commands.Add(new DrawCommand { Kind = DrawCommandKind.Picture, Bounds = destination, Picture = picture, Source = source, Color = tint });
    }

    private void AddText(string text, ResolvedStyle style, UIRect content, float opacity, float scale)
    {
        _lines.Clear();
        // Text that may not wrap gets an endless width. The half unit added below keeps a line
        // that just fits from wrapping through rounding when the width is scaled and divided back.
        var maxWidth = style.WhiteSpace == WhiteSpace.Normal ? content.Width / scale : float.PositiveInfinity;
        _text.BreakLines(text, style, maxWidth + 0.5f, _lines);
        var lineHeight = _text.LineHeight(style);
        // In panel units: a content height of 100 pixels at scale 2 is 50, so two lines of 20 in
        // the middle start 5 down. Text taller than its box gets a negative offset and sticks out
        // evenly at both ends.
        var top = content.Y / scale + style.VerticalAlign switch
        {
            VerticalAlign.Middle => (content.Height / scale - _lines.Count * lineHeight) / 2,
            VerticalAlign.Bottom => content.Height / scale - _lines.Count * lineHeight,
            _ => 0f,
        };
        var color = style.Color.WithAlpha(opacity);
        var emoji = UIColor.White.WithAlpha(opacity);
        foreach (var line in _lines)
        {
            var x = content.X / scale + style.TextAlign switch
            {
                TextAlign.Center => (content.Width / scale - line.Width) / 2,
                TextAlign.Right => content.Width / scale - line.Width,
                _ => 0f,
            };
            for (var i = line.Start; i < line.Start + line.Length;)
            {
                var rune = Rune.GetRuneAt(text, i);
                // Steps over whole code points, as an emoji outside the basic plane takes two
                // chars.
                i += rune.Utf16SequenceLength;
                var advance = _text.Advance(rune.Value, style);
                if (Emoji.IsEmoji(rune.Value))
                {
                    // A square as wide as the advance, centred in the line: an advance of 20 in a
                    // line of 24 starts 2 down.
                    var square = new UIRect(x, top + (lineHeight - advance) / 2, advance, advance);
                    _commands.Add(new DrawCommand { Kind = DrawCommandKind.Emoji, Bounds = Scaled(square, scale), CodePoint = rune.Value, Color = emoji });
                }
                else if (advance > 0 && !Rune.IsWhiteSpace(rune))
                {
                    AddGlyph(rune.Value, style, x, top, advance, color, scale);
                }
                // Spaces add no step but still move the pen.
                x += advance;
            }
            top += lineHeight;
        }
    }

    private void AddGlyph(int codePoint, ResolvedStyle style, float x, float lineTop, float advance, UIColor color, float scale)
    {
        var index = Fonts.FileIndex(codePoint, style.Font, style.FontStyle);
        var file = Fonts.Files[index];
        // The file the style itself asks for, by the order of Fonts.Files: 0 plain, 1 bold, 2
        // display, 3 display bold. The glyph's own file may be a fallback with other metrics.
        var lineFile = Fonts.Files[(style.Font == FontFace.Display ? 2 : 0) + (style.FontStyle == FontStyle.Bold ? 1 : 0)];
        var perUnit = style.FontSize / file.UnitsPerEm;
        // Glyphs of a fallback face sit on the line's own baseline.
        var baseline = lineTop + (lineFile.LineGap / 2f + lineFile.Ascender) * style.FontSize / lineFile.UnitsPerEm;
        // Puts the glyph file's ascender on the shared baseline. With a line gap of 100, an
        // ascender of 800 and 1000 units per em, size 20 puts that baseline (50 + 800) * 20 / 1000
        // = 17 below the line top.
        var boxTop = baseline - file.Ascender * perUnit;
        // Only the top is rounded to a whole pixel; the left edge keeps its fraction, so the
        // measured advances are not disturbed.
        var box = new UIRect(x * scale, MathF.Round(boxTop * scale), advance * scale, (file.Ascender - file.Descender) * perUnit * scale);
        _commands.Add(new DrawCommand { Kind = DrawCommandKind.Glyph, Bounds = box, CodePoint = codePoint, FontIndex = index, Color = color });
    }

    private static UIRect Scaled(UIRect rect, float scale) => new(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);

    /// <summary>
    /// Sides wider than the box give a size of 0, not a negative one: 10 wide with 8 on both sides
    /// becomes 0.
    /// </summary>
    private static UIRect Inset(UIRect rect, Vector4 sides) =>
        new(rect.X + sides.X, rect.Y + sides.Y, Math.Max(0, rect.Width - sides.X - sides.Z), Math.Max(0, rect.Height - sides.Y - sides.W));
}
