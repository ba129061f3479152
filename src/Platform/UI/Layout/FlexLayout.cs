/*
 * Computes a rectangle for the elements of a tree, relative to the parent's border-box corner. Run
 * sizes the root, then LayoutChildren works from the top down: it finds the children's starting
 * sizes, breaks them into lines, flexes and places each line, and only then enters the children,
 * whose own layout needs their final size. Measure answers the opposite question, from the bottom
 * up: how large an element wants to be when its style leaves a size open. NaN stands for such an
 * open size throughout. Measured results are cached on the elements for one pass, and the work
 * arrays are shared between runs, so runs must not overlap on one instance.
 */
using System.Numerics;

namespace Platform.UI.Layout;

/// <summary>
/// Places a tree of elements by the flexbox rules the stylesheets use: column or row flow, wrapping, grow and
/// shrink, justify and align, margins, borders and paddings, percentages, and absolute offsets from the parent's
/// padding box. Sizes left to the content come from text and picture measurement.
/// </summary>
internal sealed class FlexLayout(ITextMeasurer measurer)
{
    /// <summary>
    /// One array for each tree depth, because a container still walks its own items while its
    /// children lay out theirs one level deeper. The arrays are kept between runs to save
    /// allocations.
    /// </summary>
    private readonly List<FlexItem[]> _itemsByDepth = [];
    /// <summary>
    /// Number of the current run. Raising it makes the sizes cached on elements by earlier runs
    /// stale without walking the tree to clear them.
    /// </summary>
    private int _pass;

    public void Run(VisualElement root, Vector2 size)
    {
        _pass++;
        root.Edges = BoxEdges.Of(root.ResolvedStyle, size.X);
        // The root takes the given size as it is; width, height and offsets in its own style play
        // no part.
        root.Layout = new UIRect(0, 0, size.X, size.Y);
        LayoutChildren(root, 0);
    }

    /// <summary>
    /// Lays out the inside of a container whose Layout and Edges are already final, then goes down
    /// the tree. Children with display None are passed over and keep whatever rectangle they had.
    /// </summary>
    private void LayoutChildren(VisualElement container, int depth)
    {
        var children = container.ChildList;
        if (children.Count == 0)
        {
            return;
        }
        var style = container.ResolvedStyle;
        var edges = container.Edges;
        // Insets larger than the box leave a content size of 0, not a negative one.
        var innerWidth = Math.Max(0, container.Layout.Width - edges.InsetX);
        var innerHeight = Math.Max(0, container.Layout.Height - edges.InsetY);
        var row = style.FlexDirection is FlexDirection.Row or FlexDirection.RowReverse;
        var mainSize = row ? innerWidth : innerHeight;
        var crossSize = row ? innerHeight : innerWidth;
        var items = Rent(depth, children.Count);
        var count = 0;
        var hasAbsolute = false;
        foreach (var child in children)
        {
            var childStyle = child.ResolvedStyle;
            if (childStyle.Display == DisplayStyle.None)
            {
                continue;
            }
            // Set before the absolute check, because PlaceAbsolutes reads the edges of the
            // children skipped here.
            child.Edges = BoxEdges.Of(childStyle, innerWidth);
            if (childStyle.Position == Position.Absolute)
            {
                hasAbsolute = true;
                continue;
            }
            // The rented array still holds values from earlier use, so the slot is cleared before
            // it is filled.
            items[count] = default;
            items[count].Element = child;
            items[count].Align = childStyle.AlignSelf == Align.Auto ? style.AlignItems : childStyle.AlignSelf;
            Hypothetical(ref items[count], row, innerWidth, innerHeight, mainSize);
            count++;
        }

        var wrap = style.FlexWrap == FlexWrap.Wrap;
        var crossOffset = row ? edges.InsetTop : edges.InsetLeft;
        var start = 0;
        while (start < count)
        {
            var end = wrap ? LineEnd(items, start, count, mainSize) : count;
            Flex(items, start, end, mainSize);
            // Without wrapping, the single line takes the whole cross size, so stretch and
            // centring work against the container. With wrapping, a line is as thick as its
            // largest item, and the next line starts where it ends.
            var lineCross = wrap ? LineCross(items, start, end, row, innerWidth, innerHeight) : crossSize;
            Place(container, items, start, end, row, mainSize, lineCross, crossOffset, innerWidth, innerHeight);
            crossOffset += lineCross;
            start = end;
        }
        // Runs after every line is placed, since a child's inner size comes from the Layout that
        // Place has just written.
        for (var i = 0; i < count; i++)
        {
            LayoutChildren(items[i].Element, depth + 1);
        }
        if (hasAbsolute)
        {
            PlaceAbsolutes(container, innerWidth, innerHeight, depth);
        }
    }

    /// <summary>Main size before flexing and, for columns, the width (needed first to measure wrapped text).</summary>
    private void Hypothetical(ref FlexItem item, bool row, float innerWidth, float innerHeight, float mainSize)
    {
        // Style sizes that are not set resolve to NaN here, which lets the choices below tell "not
        // set" from 0.
        var element = item.Element;
        var style = element.ResolvedStyle;
        var edges = element.Edges;
        var width = style.Width.Resolve(innerWidth);
        var height = style.Height.Resolve(innerHeight);
        item.MinWidth = style.MinWidth.Resolve(innerWidth, 0);
        item.MaxWidth = style.MaxWidth.Resolve(innerWidth, float.PositiveInfinity);
        item.MinHeight = style.MinHeight.Resolve(innerHeight, 0);
        item.MaxHeight = style.MaxHeight.Resolve(innerHeight, float.PositiveInfinity);
        item.Grow = style.FlexGrow;
        item.Shrink = style.FlexShrink;
        var basisSet = !style.FlexBasis.IsAuto;
        if (row)
        {
            // A basis wins over a width, and a width over the content. The content is measured
            // with endless room, so text asks for its unwrapped length and Flex takes back what
            // does not fit.
            item.Main = basisSet ? style.FlexBasis.Resolve(mainSize)
                : !float.IsNaN(width) ? width
                : Measure(element, float.PositiveInfinity, float.NaN, innerWidth, innerHeight).X;
            // Math.Clamp throws when the minimum exceeds the maximum, so the upper bound is raised
            // to the minimum first.
            item.Main = Math.Clamp(item.Main, item.MinWidth, Math.Max(item.MinWidth, item.MaxWidth));
            item.MainMargins = edges.MarginX;
            // May be NaN; LineCross and Place then measure the height, once flexing has settled
            // the width.
            item.CrossDefinite = height;
            return;
        }
        var available = innerWidth - edges.MarginX;
        // A column settles the width first: from the style, else the full inner width less margins
        // when stretched, else from the content.
        item.Cross = !float.IsNaN(width) ? width
            : item.Align == Align.Stretch ? available
            : Measure(element, available, float.NaN, innerWidth, innerHeight).X;
        item.Cross = Clamp(item.Cross, item.MinWidth, item.MaxWidth);
        // Measured at the clamped width, because the height of wrapped text depends on it.
        item.Main = basisSet ? style.FlexBasis.Resolve(mainSize)
            : !float.IsNaN(height) ? height
            : Measure(element, item.Cross, item.Cross, innerWidth, innerHeight).Y;
        item.Main = Clamp(item.Main, item.MinHeight, item.MaxHeight);
        item.MainMargins = edges.MarginY;
        item.CrossDefinite = item.Cross;
    }

    /// <summary>
    /// Returns the index after the last item that fits. With 300 units and items of 120, the third
    /// would reach 360, so the line ends at index start + 2.
    /// </summary>
    private static int LineEnd(FlexItem[] items, int start, int count, float mainSize)
    {
        var used = 0f;
        for (var i = start; i < count; i++)
        {
            var outer = items[i].Main + items[i].MainMargins;
            // A line takes its first item even when that is too long, or the caller's loop would
            // never advance. The 0.01 absorbs rounding when items fill the line exactly.
            if (i > start && used + outer > mainSize + 0.01f)
            {
                return i;
            }
            used += outer;
        }
        return count;
    }

    /// <summary>Shares the free space of one line by grow factors, or takes the overflow back by shrink factors.</summary>
    private static void Flex(FlexItem[] items, int start, int end, float mainSize)
    {
        var used = 0f;
        var grow = 0f;
        var shrink = 0f;
        for (var i = start; i < end; i++)
        {
            used += items[i].Main + items[i].MainMargins;
            grow += items[i].Grow;
            // Shrink is weighted by size, so large items give up more than small ones.
            shrink += items[i].Shrink * items[i].Main;
        }
        var free = mainSize - used;
        if (free > 0 && grow > 0)
        {
            for (var i = start; i < end; i++)
            {
                // With 100 units free and grow factors 1 and 3, the items gain 25 and 75. Factors
                // that add up to less than 1 still hand out all the space.
                items[i].Main += free * items[i].Grow / grow;
            }
        }
        else if (free < 0 && shrink > 0)
        {
            for (var i = start; i < end; i++)
            {
                // Items of 300 and 100 with equal shrink in a line of 300 overflow by 100 and lose
                // 75 and 25, ending at 225 and 75. Margins do not shrink, and no item goes below
                // 0.
                items[i].Main = Math.Max(0, items[i].Main + free * items[i].Shrink * items[i].Main / shrink);
            }
        }
    }

    /// <summary>
    /// Thickness of a wrapped line: the largest outer cross size in it. It must follow Flex, as a
    /// row item with no set height is measured at its flexed width.
    /// </summary>
    private float LineCross(FlexItem[] items, int start, int end, bool row, float innerWidth, float innerHeight)
    {
        var cross = 0f;
        for (var i = start; i < end; i++)
        {
            var element = items[i].Element;
            var size = row
                ? (float.IsNaN(items[i].CrossDefinite) ? Measure(element, items[i].Main, items[i].Main, innerWidth, innerHeight).Y : items[i].CrossDefinite)
                : items[i].Cross;
            cross = Math.Max(cross, size + (row ? element.Edges.MarginY : element.Edges.MarginX));
        }
        return cross;
    }

    private void Place(VisualElement container, FlexItem[] items, int start, int end, bool row, float mainSize, float lineCross,
        float crossOffset, float innerWidth, float innerHeight)
    {
        var style = container.ResolvedStyle;
        var edges = container.Edges;
        var reverse = style.FlexDirection is FlexDirection.RowReverse or FlexDirection.ColumnReverse;
        var used = 0f;
        for (var i = start; i < end; i++)
        {
            used += items[i].Main + items[i].MainMargins;
        }
        // Summed again after flexing, so it is what growing or shrinking left over. It can be
        // negative when the items overflow.
        var free = mainSize - used;
        var n = end - start;
        // With 60 units free and three items, SpaceBetween puts 30 between them, SpaceAround leads
        // with 10 and puts 20 between, and SpaceEvenly uses 15 throughout. On overflow these three
        // start at 0, while Center and FlexEnd get a negative lead and spill over the start.
        var (lead, gap) = style.JustifyContent switch
        {
            Justify.Center => (free / 2, 0f),
            Justify.FlexEnd => (free, 0f),
            Justify.SpaceBetween when free > 0 && n > 1 => (0f, free / (n - 1)),
            Justify.SpaceAround when free > 0 => (free / n / 2, free / n),
            Justify.SpaceEvenly when free > 0 => (free / (n + 1), free / (n + 1)),
            _ => (0f, 0f),
        };
        var mainStart = row ? edges.InsetLeft : edges.InsetTop;
        var cursor = lead;
        for (var i = start; i < end; i++)
        {
            ref var item = ref items[i];
            var element = item.Element;
            var childEdges = element.Edges;
            float width, height;
            if (row)
            {
                width = item.Main;
                // A set height wins, then stretch fills the line, and otherwise the content is
                // measured at the final width.
                height = !float.IsNaN(item.CrossDefinite) ? item.CrossDefinite
                    : item.Align == Align.Stretch ? lineCross - childEdges.MarginY
                    : Measure(element, width, width, innerWidth, innerHeight).Y;
                height = Clamp(height, item.MinHeight, item.MaxHeight);
            }
            else
            {
                width = item.Cross;
                height = item.Main;
            }
            var leadMargin = row ? childEdges.MarginLeft : childEdges.MarginTop;
            var size = row ? width : height;
            var main = cursor + leadMargin;
            if (reverse)
            {
                // Reversed flow mirrors the position in the main size: in 300 units, an item of
                // 100 that would start at 0 starts at 200.
                main = mainSize - main - size;
            }
            cursor += item.Main + item.MainMargins + gap;

            var crossLeadMargin = row ? childEdges.MarginTop : childEdges.MarginLeft;
            var crossOuter = (row ? height + childEdges.MarginY : width + childEdges.MarginX);
            // The switch binds tighter than the plus signs, so it yields just the alignment shift.
            // In a line of 100, an outer size of 40 is moved by 30 for Center and 60 for FlexEnd;
            // start and stretch stay at 0.
            var cross = crossOffset + crossLeadMargin + item.Align switch
            {
                Align.Center => (lineCross - crossOuter) / 2,
                Align.FlexEnd => lineCross - crossOuter,
                _ => 0f,
            };
            var x = row ? mainStart + main : cross;
            var y = row ? cross : mainStart + main;
            // Shifts this element alone; the cursor has already moved on by its normal size, so
            // its siblings stay where they are.
            var offset = RelativeOffset(element.ResolvedStyle, innerWidth, innerHeight);
            element.Layout = new UIRect(x + offset.X, y + offset.Y, Math.Max(0, width), Math.Max(0, height));
        }
    }

    /// <summary>
    /// Places the children that LayoutChildren left out of the flow. Offsets and percentage sizes
    /// refer to the padding box, which is the container without its borders, and the border is
    /// added back because Layout counts from the border-box corner.
    /// </summary>
    private void PlaceAbsolutes(VisualElement container, float innerWidth, float innerHeight, int depth)
    {
        var edges = container.Edges;
        var borderLeft = container.ResolvedStyle.BorderLeftWidth;
        var borderTop = container.ResolvedStyle.BorderTopWidth;
        var boxWidth = container.Layout.Width - borderLeft - container.ResolvedStyle.BorderRightWidth;
        var boxHeight = container.Layout.Height - borderTop - container.ResolvedStyle.BorderBottomWidth;
        foreach (var child in container.ChildList)
        {
            var style = child.ResolvedStyle;
            if (style.Display == DisplayStyle.None || style.Position != Position.Absolute)
            {
                continue;
            }
            var childEdges = child.Edges;
            var left = style.Left.Resolve(boxWidth);
            var right = style.Right.Resolve(boxWidth);
            var top = style.Top.Resolve(boxHeight);
            var bottom = style.Bottom.Resolve(boxHeight);
            var width = style.Width.Resolve(boxWidth);
            if (float.IsNaN(width))
            {
                // Two opposite offsets stretch the element between them: in a box of 400, left 10
                // and right 30 give 360 without margins. With one or none, the width comes from
                // the content.
                width = !float.IsNaN(left) && !float.IsNaN(right)
                    ? boxWidth - left - right - childEdges.MarginX
                    : Measure(child, boxWidth - childEdges.MarginX, float.NaN, boxWidth, boxHeight).X;
            }
            width = Clamp(width, style.MinWidth.Resolve(boxWidth, 0), style.MaxWidth.Resolve(boxWidth, float.PositiveInfinity));
            var height = style.Height.Resolve(boxHeight);
            if (float.IsNaN(height))
            {
                // Follows the width, as an open height is measured at the clamped width.
                height = !float.IsNaN(top) && !float.IsNaN(bottom)
                    ? boxHeight - top - bottom - childEdges.MarginY
                    : Measure(child, width, width, boxWidth, boxHeight).Y;
            }
            height = Clamp(height, style.MinHeight.Resolve(boxHeight, 0), style.MaxHeight.Resolve(boxHeight, float.PositiveInfinity));
            // Left wins over right. With right 30 and width 100 in a box of 400, the element
            // starts 270 past the border; with neither offset it goes to the container's content
            // corner, wherever the flow has got to.
            var x = !float.IsNaN(left) ? borderLeft + left + childEdges.MarginLeft
                : !float.IsNaN(right) ? borderLeft + boxWidth - right - width - childEdges.MarginRight
                : edges.InsetLeft + childEdges.MarginLeft;
            var y = !float.IsNaN(top) ? borderTop + top + childEdges.MarginTop
                : !float.IsNaN(bottom) ? borderTop + boxHeight - bottom - height - childEdges.MarginBottom
                : edges.InsetTop + childEdges.MarginTop;
            child.Layout = new UIRect(x, y, Math.Max(0, width), Math.Max(0, height));
            // The loop in LayoutChildren covers flow items alone, so absolute children must start
            // their own subtree here.
            LayoutChildren(child, depth + 1);
        }
    }

    /// <summary>
    /// Border-box size an element wants: fixed sizes from its style, the rest from its text or picture, or from its
    /// children's flow. <paramref name="fixedWidth"/> forces the width; <paramref name="available"/> bounds wrapping.
    /// </summary>
    private Vector2 Measure(VisualElement element, float available, float fixedWidth, float parentWidth, float parentHeight)
    {
        // Equals is used because NaN == NaN is false, and an open width is passed as NaN, so the
        // cache would never match. Each element remembers its latest measurement only.
        if (element.MeasurePass == _pass && element.MeasureAvailable.Equals(available) && element.MeasureFixed.Equals(fixedWidth))
        {
            return element.MeasureResult;
        }
        var style = element.ResolvedStyle;
        // Computed afresh, because measuring can reach descendants whose Edges have not been set
        // in this run.
        var edges = BoxEdges.Of(style, parentWidth);
        var width = float.IsNaN(fixedWidth) ? style.Width.Resolve(parentWidth) : fixedWidth;
        var height = style.Height.Resolve(parentHeight);
        // When both sizes are known, the content is not looked at.
        if (float.IsNaN(width) || float.IsNaN(height))
        {
            var contentAvailable = (float.IsNaN(width) ? available : width) - edges.InsetX;
            // Subtracting the inset from NaN gives NaN, so an open size stays open for the
            // children.
            var content = element.HasOwnContent
                ? element.MeasureContent(Math.Max(0, contentAvailable), measurer)
                : MeasureChildren(element, contentAvailable, float.IsNaN(width) ? float.NaN : width - edges.InsetX, height - edges.InsetY);
            if (float.IsNaN(width))
            {
                // Only a width taken from the content is clamped here; a forced or styled one is
                // returned unchanged.
                width = Clamp(content.X + edges.InsetX, style.MinWidth.Resolve(parentWidth, 0), style.MaxWidth.Resolve(parentWidth, float.PositiveInfinity));
            }
            if (float.IsNaN(height))
            {
                height = content.Y + edges.InsetY;
            }
        }
        height = Clamp(height, style.MinHeight.Resolve(parentHeight, 0), style.MaxHeight.Resolve(parentHeight, float.PositiveInfinity));
        var result = new Vector2(width, height);
        element.MeasurePass = _pass;
        element.MeasureAvailable = available;
        element.MeasureFixed = fixedWidth;
        element.MeasureResult = result;
        return result;
    }

    /// <summary>Size of the children's flow; a wrapping row breaks into lines no longer than the space available.</summary>
    private Vector2 MeasureChildren(VisualElement element, float available, float innerWidth, float innerHeight)
    {
        var style = element.ResolvedStyle;
        var row = style.FlexDirection is FlexDirection.Row or FlexDirection.RowReverse;
        // Breaking into lines needs a finite limit, so a row measured with endless room counts as
        // one line, and columns are measured as one line too.
        var wrap = row && style.FlexWrap == FlexWrap.Wrap && float.IsFinite(available);
        var widest = 0f;
        var line = 0f;
        var lineCross = 0f;
        var crossTotal = 0f;
        foreach (var child in element.ChildList)
        {
            var childStyle = child.ResolvedStyle;
            if (childStyle.Display == DisplayStyle.None || childStyle.Position == Position.Absolute)
            {
                continue;
            }
            var margins = BoxEdges.Of(childStyle, innerWidth);
            var size = Measure(child, available - margins.MarginX, float.NaN, innerWidth, innerHeight);
            var main = row ? size.X + margins.MarginX : size.Y + margins.MarginY;
            var cross = row ? size.Y + margins.MarginY : size.X + margins.MarginX;
            // Uses the same 0.01 tolerance as LineEnd, so that measuring and placing break rows
            // alike. An empty line accepts any child.
            if (wrap && line > 0 && line + main > available + 0.01f)
            {
                widest = Math.Max(widest, line);
                crossTotal += lineCross;
                line = 0;
                lineCross = 0;
            }
            line += main;
            lineCross = Math.Max(lineCross, cross);
        }
        // The loop closes a line only when the next child overflows it, so the last one is added
        // here.
        widest = Math.Max(widest, line);
        crossTotal += lineCross;
        // Totals are kept as along and across the flow, and a column swaps them back to width and
        // height.
        return row ? new Vector2(widest, crossTotal) : new Vector2(crossTotal, widest);
    }

    /// <summary>
    /// Left wins over right and top over bottom. The far sides push the other way, so right 10
    /// gives -10, and no offsets give 0.
    /// </summary>
    private static Vector2 RelativeOffset(ResolvedStyle style, float innerWidth, float innerHeight)
    {
        var left = style.Left.Resolve(innerWidth);
        var top = style.Top.Resolve(innerHeight);
        var x = !float.IsNaN(left) ? left : -style.Right.Resolve(innerWidth, 0);
        var y = !float.IsNaN(top) ? top : -style.Bottom.Resolve(innerHeight, 0);
        return new Vector2(x, y);
    }

    /// <summary>
    /// The minimum wins when the limits cross: min 50 and max 30 give 50, where Math.Clamp would
    /// throw. NaN stays NaN.
    /// </summary>
    private static float Clamp(float value, float min, float max) => Math.Max(min, Math.Min(value, Math.Max(min, max)));

    /// <summary>
    /// Returns the array of this depth, grown if needed. It may be longer than asked for and hold
    /// old entries, so callers must keep their own count; a first request for 3 gets 8 slots.
    /// </summary>
    private FlexItem[] Rent(int depth, int count)
    {
        while (_itemsByDepth.Count <= depth)
        {
            _itemsByDepth.Add([]);
        }
        if (_itemsByDepth[depth].Length < count)
        {
            _itemsByDepth[depth] = new FlexItem[Math.Max(count, 8)];
        }
        return _itemsByDepth[depth];
    }
}
