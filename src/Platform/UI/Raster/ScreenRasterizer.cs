/*
 * Software renderer that turns draw commands into an RGBA canvas. Render sets up size, canvas and
 * clip, lets the ScreenDrawer build its commands and runs them in order, so later ones paint over
 * earlier ones. Run sends each command to the shape, picture or glyph routine; these limit their
 * loops with PixelRange and write through Blend. Canvas, size and clip are fields that belong to
 * the current Render call, so calls on one instance must not overlap. Decoded pictures and glyph
 * outlines stay cached between calls.
 */
using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Paints screen documents into RGBA pixels without a window or GPU, from the same drawing steps the window's
/// painter runs: headless runs use it for pictures of their screens. Glyphs of faces without TrueType outlines (the
/// display face) are drawn with the bold text face, in the same places.
/// </summary>
public sealed class ScreenRasterizer(ShippedFonts fonts)
{
    /// <summary>
    /// Sample rows per pixel and samples per row in glyph fills; 4 gives 16 samples, and the cost
    /// grows with the square.
    /// </summary>
    private const int Samples = 4;

    private readonly ScreenDrawer _drawer = new(fonts);
    /// <summary>
    /// A null value marks a picture that could not be read, so that the same key is not read and
    /// logged again.
    /// </summary>
    private readonly Dictionary<Picture, (int Width, int Height, byte[] Rgba)?> _pictures = [];
    /// <summary>
    /// Contours in font units, keyed by the font that supplies the outline, so one entry serves any
    /// text size.
    /// </summary>
    private readonly Dictionary<(int Font, int CodePoint), List<List<Vector2>>> _outlines = [];
    /// <summary>
    /// Replaced by a new array in each Render, so an image already handed out is not painted over
    /// later.
    /// </summary>
    private byte[] _canvas = [];
    private int _width;
    private int _height;
    /// <summary>
    /// The current clip in pixels, kept within the canvas; PixelRange applies it to whatever is
    /// drawn.
    /// </summary>
    private UIRect _clip;

    /// <summary>The documents over a plain background, as a PNG file's bytes.</summary>
    public byte[] RenderPng(IReadOnlyList<ScreenDocument> documents, int width, int height, UIColor background) =>
        PngCodec.Encode(width, height, Render(documents, width, height, background));

    /// <summary>The documents over a plain background: RGBA, rows from the top.</summary>
    public byte[] Render(IReadOnlyList<ScreenDocument> documents, int width, int height, UIColor background)
    {
        _width = width;
        _height = height;
        _canvas = new byte[width * height * 4];
        for (var i = 0; i < _canvas.Length; i += 4)
        {
            (_canvas[i], _canvas[i + 1], _canvas[i + 2], _canvas[i + 3]) = (background.R, background.G, background.B, 255);
        }
        // Resets a clip that the previous call's commands may have left behind.
        _clip = new UIRect(0, 0, width, height);
        _drawer.Draw(documents);
        foreach (var command in _drawer.Commands)
        {
            Run(command);
        }
        return _canvas;
    }

    private void Run(in DrawCommand command)
    {
        switch (command.Kind)
        {
            case DrawCommandKind.Fill:
                FillShape(command.Bounds, command.Radius, Vector4.Zero, command.Color);
                break;
            case DrawCommandKind.Border:
                FillShape(command.Bounds, command.Radius, command.Widths, command.Color);
                break;
            case DrawCommandKind.Picture:
                DrawPicture(command.Picture!, command.Bounds, command.Source, command.Color);
                break;
            case DrawCommandKind.Emoji:
                var path = Emoji.PicturePath(command.CodePoint);
                // An emoji without a picture file is left out silently.
                if (File.Exists(path))
                {
                    DrawPicture(Picture.FromFile(path), command.Bounds, new UIRect(0, 0, 1, 1), command.Color);
                }
                break;
            case DrawCommandKind.Glyph:
                DrawGlyph(command);
                break;
            case DrawCommandKind.PushClip:
            case DrawCommandKind.PopClip:
                // Both kinds carry the clip that applies from here on, so no stack is kept here. A
                // width of zero or less means no clip and opens the whole canvas.
                _clip = command.Bounds.Width > 0 ? command.Bounds.Intersect(new UIRect(0, 0, _width, _height)) : new UIRect(0, 0, _width, _height);
                break;
        }
    }

    /// <summary>A rounded box, or with <paramref name="borders"/> the ring between it and its inset box.</summary>
    private void FillShape(UIRect bounds, float radius, Vector4 borders, UIColor color)
    {
        var ring = borders != Vector4.Zero;
        // The widths are left, top, right, bottom: a 100 × 40 box at the origin with widths 2, 1,
        // 2, 1 has an inner box at (2, 1) of 96 × 38.
        var inner = new UIRect(bounds.X + borders.X, bounds.Y + borders.Y, bounds.Width - borders.X - borders.Z, bounds.Height - borders.Y - borders.W);
        // Shrinks by the widest side: radius 8 with widths 2, 1, 2, 1 leaves 6, and a border wider
        // than the radius gives square inner corners.
        var innerRadius = Math.Max(0, radius - Math.Max(Math.Max(borders.X, borders.Y), Math.Max(borders.Z, borders.W)));
        var (left, top, right, bottom) = PixelRange(bounds);
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var centre = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Coverage(bounds, radius, centre);
                // When the borders meet in the middle there is no inner box, and the whole shape
                // is filled.
                if (ring && inner.Width > 0 && inner.Height > 0)
                {
                    coverage *= 1 - Coverage(inner, innerRadius, centre);
                }
                Blend(x, y, color, coverage);
            }
        }
    }

    private void DrawPicture(Picture picture, UIRect bounds, UIRect source, UIColor tint)
    {
        // An unreadable picture was already logged by Pixels and draws nothing.
        if (Pixels(picture) is not { } image)
        {
            return;
        }
        var (left, top, right, bottom) = PixelRange(bounds);
        for (var y = top; y < bottom; y++)
        {
            // Maps the pixel's centre into the source rectangle, which is in fractions of the
            // image. With bounds from 10, height 20, the full source and an image 40 high, row 10
            // gives 0.5 / 20 = 0.025 and image row 1.
            var v = source.Y + (y + 0.5f - bounds.Y) / bounds.Height * source.Height;
            // Nearest row without smoothing; the clamp keeps rounding at the edges or a source
            // beyond 0 to 1 inside the image.
            var sy = Math.Clamp((int)(v * image.Height), 0, image.Height - 1);
            for (var x = left; x < right; x++)
            {
                var u = source.X + (x + 0.5f - bounds.X) / bounds.Width * source.Width;
                var sx = Math.Clamp((int)(u * image.Width), 0, image.Width - 1);
                var p = (sy * image.Width + sx) * 4;
                // The tint multiplies each channel, alpha included: 255 leaves it unchanged, and
                // 128 turns 200 into 100.
                var colour = new UIColor((byte)(image.Rgba[p] * tint.R / 255), (byte)(image.Rgba[p + 1] * tint.G / 255), (byte)(image.Rgba[p + 2] * tint.B / 255), (byte)(image.Rgba[p + 3] * tint.A / 255));
                Blend(x, y, colour, 1);
            }
        }
    }

    private void DrawGlyph(in DrawCommand command)
    {
        var index = command.FontIndex;
        var file = fonts.Files[index];
        // The display face is bold throughout; the bold text face stands in for it.
        var outlineFont = file.HasOutlines ? index : 1;
        if (!_outlines.TryGetValue((outlineFont, command.CodePoint), out var contours))
        {
            contours = [];
            fonts.Files[outlineFont].TryGetOutline(command.CodePoint, contours);
            // Stored even when empty, so glyphs without contours are looked up only once per font.
            _outlines[(outlineFont, command.CodePoint)] = contours;
        }
        if (contours.Count == 0)
        {
            return;
        }
        var outline = fonts.Files[outlineFont];
        var perUnit = command.Bounds.Height / (file.Ascender - file.Descender) * file.UnitsPerEm / outline.UnitsPerEm;
        // With the same numbers the baseline lies 900 * 24 / 1200 = 18 below the top of the box.
        var baseline = command.Bounds.Y + file.Ascender * command.Bounds.Height / (file.Ascender - file.Descender);
        var left = command.Bounds.X;
        // Font units grow upwards and pixels downwards, so y is subtracted from the baseline.
        var polygons = contours.Select(c => c.Select(p => new Vector2(left + p.X * perUnit, baseline - p.Y * perUnit)).ToArray()).ToList();
        FillPolygons(polygons, command.Color);
    }

    /// <summary>Non-zero winding fill, Samples × Samples per pixel.</summary>
    private void FillPolygons(List<Vector2[]> polygons, UIColor color)
    {
        var minX = float.MaxValue;
        var minY = float.MaxValue;
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        foreach (var point in polygons.SelectMany(p => p))
        {
            (minX, minY, maxX, maxY) = (Math.Min(minX, point.X), Math.Min(minY, point.Y), Math.Max(maxX, point.X), Math.Max(maxY, point.Y));
        }
        // The extra unit keeps the range from being empty for an outline with no width or height.
        var (left, top, right, bottom) = PixelRange(new UIRect(minX, minY, maxX - minX + 1, maxY - minY + 1));
        if (right <= left || bottom <= top)
        {
            return;
        }
        var coverage = new float[right - left];
        var crossings = new List<(float X, int Direction)>();
        for (var y = top; y < bottom; y++)
        {
            // One row of sample counts is reused, so it must be cleared before each pixel row.
            Array.Clear(coverage);
            for (var sub = 0; sub < Samples; sub++)
            {
                var sampleY = y + (sub + 0.5f) / Samples;
                crossings.Clear();
                foreach (var polygon in polygons)
                {
                    for (var i = 0; i < polygon.Length; i++)
                    {
                        var a = polygon[i];
                        var b = polygon[(i + 1) % polygon.Length];
                        // Counts an edge only if its ends lie on different sides of the sample
                        // line. A corner exactly on the line is then not counted twice by a
                        // passing outline, and horizontal edges drop out, so the division below
                        // never has a zero divisor.
                        if ((a.Y <= sampleY) != (b.Y <= sampleY))
                        {
                            crossings.Add((a.X + (sampleY - a.Y) / (b.Y - a.Y) * (b.X - a.X), b.Y > a.Y ? 1 : -1));
                        }
                    }
                }
                // The winding sum is only valid when crossings are taken from left to right.
                crossings.Sort((p, q) => p.X.CompareTo(q.X));
                var winding = 0;
                for (var i = 0; i + 1 < crossings.Count; i++)
                {
                    winding += crossings[i].Direction;
                    // Inside is wherever the sum is not zero: contours in the same direction merge
                    // where they overlap, while an opposite inner contour brings the sum back to
                    // zero and leaves a hole.
                    if (winding != 0)
                    {
                        AddSpan(coverage, left, crossings[i].X, crossings[i + 1].X);
                    }
                }
            }
            for (var x = left; x < right; x++)
            {
                // The count becomes a fraction of the 16 samples; 8 hits give half coverage.
                Blend(x, y, color, Math.Min(1, coverage[x - left] / (Samples * Samples)));
            }
        }
    }

    /// <summary>
    /// Counts the sample centres in the span from (inclusive) to (exclusive), so touching spans
    /// never share a sample. From 1.1 to 1.6 the centres 1.125 and 1.375 count and 1.625 does not,
    /// adding 2 to pixel 1. Samples outside the row's range are ignored.
    /// </summary>
    private static void AddSpan(float[] coverage, int left, float from, float to)
    {
        for (var sub = (int)MathF.Floor(from * Samples); sub < to * Samples; sub++)
        {
            var sampleX = (sub + 0.5f) / Samples;
            var pixel = (int)MathF.Floor(sampleX) - left;
            if (sampleX >= from && sampleX < to && pixel >= 0 && pixel < coverage.Length)
            {
                coverage[pixel]++;
            }
        }
    }

    /// <summary>How much of the pixel at <paramref name="centre"/> a rounded box covers, antialiased over one pixel.</summary>
    private static float Coverage(UIRect box, float radius, Vector2 centre)
    {
        var half = new Vector2(box.Width, box.Height) / 2;
        // Limits the radius to half the shorter side, so an oversized radius gives a pill or a
        // circle.
        var r = Math.Min(radius, Math.Min(half.X, half.Y));
        var q = Vector2.Abs(centre - (new Vector2(box.X, box.Y) + half)) - half + new Vector2(r);
        // Signed distance from the pixel centre to the outline, negative inside. Symmetry lets one
        // corner stand for all four.
        var outside = Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0) - r;
        // An outline running through the pixel centre gives 0.5; half a pixel further in gives 1,
        // half a pixel out 0.
        return Math.Clamp(0.5f - outside, 0, 1);
    }

    /// <summary>
    /// Pixels touched by the clipped bounds, right and bottom exclusive: 2.3 to 4.1 becomes 2 to 5.
    /// An empty area gives zeros, so the callers' loops do not run.
    /// </summary>
    private (int Left, int Top, int Right, int Bottom) PixelRange(UIRect bounds)
    {
        var area = bounds.Intersect(_clip);
        if (area.Width <= 0 || area.Height <= 0)
        {
            return (0, 0, 0, 0);
        }
        return ((int)MathF.Floor(area.X), (int)MathF.Floor(area.Y), (int)MathF.Ceiling(area.Right), (int)MathF.Ceiling(area.Bottom));
    }

    private void Blend(int x, int y, UIColor color, float coverage)
    {
        var alpha = color.A / 255f * coverage;
        if (alpha <= 0 || x < 0 || y < 0 || x >= _width || y >= _height)
        {
            return;
        }
        var p = (y * _width + x) * 4;
        // Moves each colour towards the new one by alpha: 100 towards 200 at 0.25 gives 125. The
        // alpha byte is not touched and keeps the 255 that Render wrote.
        _canvas[p] = (byte)(_canvas[p] + (color.R - _canvas[p]) * alpha);
        _canvas[p + 1] = (byte)(_canvas[p + 1] + (color.G - _canvas[p + 1]) * alpha);
        _canvas[p + 2] = (byte)(_canvas[p + 2] + (color.B - _canvas[p + 2]) * alpha);
    }

    private (int Width, int Height, byte[] Rgba)? Pixels(Picture picture)
    {
        if (!_pictures.TryGetValue(picture, out var image))
        {
            try
            {
                // Pixels held in memory take precedence; the path is only used without them.
                image = picture.Pixels is { } pixels ? (picture.Width, picture.Height, pixels) : PngCodec.Decode(File.ReadAllBytes(picture.Path!));
            }
            catch (Exception exception) when (exception is IOException or InvalidDataException)
            {
                Diagnostics.Log.Error($"picture '{picture.Path ?? picture.Name}' could not be read: {exception.Message}");
                image = null;
            }
            _pictures[picture] = image;
        }
        return image;
    }
}
