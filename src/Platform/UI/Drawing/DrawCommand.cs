using System.Numerics;

namespace Platform.UI;

/// <summary>
/// One drawing step of a screen, in window pixels with the origin at the top-left. The fields a kind does not use
/// are left at their defaults.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;

    public UIRect Bounds;

    public UIColor Color;

    /// <summary>Corner radius in pixels.</summary>
    public float Radius;

    /// <summary>Border widths in pixels: left, top, right, bottom.</summary>
    public Vector4 Widths;

    public Picture? Picture;

    /// <summary>Part of the picture to draw: x, y, width and height as fractions of its size.</summary>
    public UIRect Source;

    /// <summary>Glyph and emoji: the code point.</summary>
    public int CodePoint;

    /// <summary>Glyph: the index of the shipped font file that draws it.</summary>
    public int FontIndex;
}
