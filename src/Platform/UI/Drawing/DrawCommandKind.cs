namespace Platform.UI;

public enum DrawCommandKind
{
    /// <summary>A filled rectangle, rounded by <see cref="DrawCommand.Radius"/>.</summary>
    Fill,

    /// <summary>A border of four widths inside <see cref="DrawCommand.Bounds"/>, rounded by the radius.</summary>
    Border,

    /// <summary>A picture drawn into the bounds; <see cref="DrawCommand.Source"/> is the part of it to use, in fractions.</summary>
    Picture,

    /// <summary>One font glyph in the box from its font's ascender (top) to its descender (bottom), advance wide.</summary>
    Glyph,

    /// <summary>One emoji picture in a square of the bounds.</summary>
    Emoji,

    /// <summary>Clips what follows to the bounds (intersected with the clip in force) until the matching pop.</summary>
    PushClip,

    PopClip,
}
