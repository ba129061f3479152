using System.Numerics;
using Platform.UI;

namespace Platform.Desktop.UI.Headless;

/// <summary>
/// Rounded rectangles and borders with anti-aliased edges: each pixel is covered by how far its centre lies inside
/// the shape's outline, a pixel wide.
/// </summary>
internal static class ShapeRasteriser
{
    public static void Fill(Canvas canvas, UIRect bounds, float radius, UIColor color)
    {
        var premultiplied = Premultiply(color);
        var (left, top, right, bottom) = canvas.Span(bounds);
        for (var y = top; y < bottom; y++)
        {
            var (from, to) = FullSpan(bounds, radius, y);
            for (var x = left; x < right; x++)
            {
                var coverage = x >= from && x < to ? 1 : Inside(bounds, radius, x + 0.5f, y + 0.5f);
                if (coverage > 0)
                {
                    canvas.Blend(x, y, premultiplied * coverage);
                }
            }
        }
    }

    /// <summary>The ring between the bounds and the bounds inset by the four widths; the inner corners follow the outer ones.</summary>
    public static void Border(Canvas canvas, UIRect bounds, float radius, Vector4 widths, UIColor color)
    {
        var premultiplied = Premultiply(color);
        var inner = new UIRect(bounds.X + widths.X, bounds.Y + widths.Y,
            MathF.Max(0, bounds.Width - widths.X - widths.Z), MathF.Max(0, bounds.Height - widths.Y - widths.W));
        var innerRadius = MathF.Max(0, radius - MathF.Max(MathF.Max(widths.X, widths.Y), MathF.Max(widths.Z, widths.W)));
        var hasInside = inner.Width > 0 && inner.Height > 0;
        var (left, top, right, bottom) = canvas.Span(bounds);
        for (var y = top; y < bottom; y++)
        {
            var (from, to) = FullSpan(bounds, radius, y);
            var (insideFrom, insideTo) = hasInside ? FullSpan(inner, innerRadius, y) : (0, 0);
            for (var x = left; x < right; x++)
            {
                if (x >= insideFrom && x < insideTo)
                {
                    continue;
                }
                var coverage = x >= from && x < to ? 1 : Inside(bounds, radius, x + 0.5f, y + 0.5f);
                if (hasInside)
                {
                    coverage *= 1 - Inside(inner, innerRadius, x + 0.5f, y + 0.5f);
                }
                if (coverage > 0)
                {
                    canvas.Blend(x, y, premultiplied * coverage);
                }
            }
        }
    }

    /// <summary>
    /// The pixels of the row that lie wholly inside the box and outside its corner squares, so are fully covered; the
    /// rest of the row needs the distance to the outline.
    /// </summary>
    private static (int From, int To) FullSpan(UIRect box, float radius, int y)
    {
        if (y < box.Y || y + 1 > box.Bottom)
        {
            return (0, 0);
        }
        radius = MathF.Min(radius, MathF.Min(box.Width, box.Height) / 2);
        var inCorner = y < box.Y + radius || y + 1 > box.Bottom - radius;
        var inset = inCorner ? radius : 0;
        return ((int)MathF.Ceiling(box.X + inset), (int)MathF.Floor(box.Right - inset));
    }

    /// <summary>From 0 (outside) to 1 (inside): the signed distance of the point to the rounded outline, over one pixel.</summary>
    public static float Inside(UIRect box, float radius, float x, float y)
    {
        var halfWidth = box.Width / 2;
        var halfHeight = box.Height / 2;
        radius = MathF.Min(radius, MathF.Min(halfWidth, halfHeight));
        var qx = MathF.Abs(x - box.X - halfWidth) - halfWidth + radius;
        var qy = MathF.Abs(y - box.Y - halfHeight) - halfHeight + radius;
        var outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
        var distance = outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        return Math.Clamp(0.5f - distance, 0, 1);
    }

    public static Vector4 Premultiply(UIColor color)
    {
        var alpha = color.A / 255f;
        return new Vector4(color.R / 255f * alpha, color.G / 255f * alpha, color.B / 255f * alpha, alpha);
    }
}
