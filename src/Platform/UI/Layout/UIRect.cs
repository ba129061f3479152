/*
 * An immutable rectangle whose operations return new values, for hit tests and clipping.
 */
using System.Numerics;

namespace Platform.UI;

/// <summary>A rectangle in panel units, origin at the top-left, y growing downwards.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>
    /// The right and bottom edges are outside, so a point on the border shared by two adjacent
    /// boxes belongs to only one.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    public UIRect Offset(float dx, float dy) => this with { X = X + dx, Y = Y + dy };

    public UIRect Intersect(UIRect other)
    {
        var left = Math.Max(X, other.X);
        var top = Math.Max(Y, other.Y);
        var right = Math.Min(Right, other.Right);
        var bottom = Math.Min(Bottom, other.Bottom);
        // Rectangles that do not overlap give zero width or height, never a negative size.
        return new UIRect(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }
}
