/*
 * Decodes glyph descriptions from a font's bytes into polygons for filling. AppendSimple reads the
 * points of a simple glyph, transforms them and has Flatten replace the curves with short lines.
 * Components only lists the parts of a composite glyph with their transforms; the caller has to
 * find those glyphs and read them in turn. In both, the position passed in is the start of the
 * glyph's ten-byte header, and no state is kept between calls.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Platform.UI;

/// <summary>Reads glyph outlines of the TrueType "glyf" table: simple contours of quadratic curves and composites.</summary>
internal static class TrueTypeOutline
{
    /// <summary>
    /// Straight pieces per curve; more give smoother outlines and longer polygons to fill.
    /// </summary>
    private const int CurveSteps = 6;

    /// <summary>
    /// Needs a contour count of zero or more, and adds to the list without clearing it, so the
    /// parts of a composite can gather in one list.
    /// </summary>
    public static void AppendSimple(byte[] data, int at, int contourCount, Matrix3x2 transform, List<List<Vector2>> contours)
    {
        var ends = new int[contourCount];
        for (var i = 0; i < contourCount; i++)
        {
            ends[i] = U16(data, at + 10 + i * 2);
        }
        // The table holds the last point index of each contour: ends 3 and 7 mean 8 points, 0 to 3
        // and 4 to 7.
        var pointCount = contourCount == 0 ? 0 : ends[^1] + 1;
        var cursor = at + 10 + contourCount * 2;
        // Skips the hinting instructions, a two-byte length followed by that many bytes.
        cursor += 2 + U16(data, cursor);
        var flags = new byte[pointCount];
        for (var i = 0; i < pointCount;)
        {
            var flag = data[cursor++];
            flags[i++] = flag;
            // Bit 8 says that the next byte holds the number of further repeats: a 3 there fills
            // four entries in total.
            if ((flag & 8) != 0)
            {
                for (var repeat = data[cursor++]; repeat > 0 && i < pointCount; repeat--)
                {
                    flags[i++] = flag;
                }
            }
        }
        // The x values of the whole glyph come before the y values, so this order must stay and
        // the cursor carries over.
        var xs = ReadCoordinates(data, ref cursor, flags, 2, 16);
        var ys = ReadCoordinates(data, ref cursor, flags, 4, 32);
        var first = 0;
        foreach (var last in ends)
        {
            var points = new List<(Vector2 Point, bool On)>();
            for (var i = first; i <= last; i++)
            {
                points.Add((Vector2.Transform(new Vector2(xs[i], ys[i]), transform), (flags[i] & 1) != 0));
            }
            // A single point encloses no area and is dropped.
            if (points.Count > 1)
            {
                contours.Add(Flatten(points));
            }
            first = last + 1;
        }
    }

    /// <summary>
    /// Lazy: a component record is read only when the caller asks for it, so the data must stay
    /// unchanged while enumerating.
    /// </summary>
    public static IEnumerable<(int Glyph, Matrix3x2 Transform)> Components(byte[] data, int at)
    {
        var cursor = at + 10;
        int flags;
        do
        {
            flags = U16(data, cursor);
            var glyph = U16(data, cursor + 2);
            cursor += 4;
            float dx, dy;
            // Bit 1 selects two signed 16-bit numbers over two signed bytes; the cursor must move
            // by the matching size or the following fields are misread.
            if ((flags & 1) != 0)
            {
                dx = (short)U16(data, cursor);
                dy = (short)U16(data, cursor + 2);
                cursor += 4;
            }
            else
            {
                dx = (sbyte)data[cursor];
                dy = (sbyte)data[cursor + 1];
                cursor += 2;
            }
            var transform = Matrix3x2.Identity;
            // At most one scale form is present: a common factor, separate x and y factors, or a
            // full 2 × 2 matrix.
            if ((flags & 8) != 0)
            {
                var scale = F2Dot14(data, cursor);
                transform = Matrix3x2.CreateScale(scale);
                cursor += 2;
            }
            else if ((flags & 0x40) != 0)
            {
                transform = Matrix3x2.CreateScale(F2Dot14(data, cursor), F2Dot14(data, cursor + 2));
                cursor += 4;
            }
            else if ((flags & 0x80) != 0)
            {
                transform = new Matrix3x2(F2Dot14(data, cursor), F2Dot14(data, cursor + 2), F2Dot14(data, cursor + 4), F2Dot14(data, cursor + 6), 0, 0);
                cursor += 8;
            }
            if ((flags & 2) != 0)
            {
                // Set after the scale has been built, so the offset itself is not scaled.
                transform.Translation = new Vector2(dx, dy);
            }
            yield return (glyph, transform);
        }
        while ((flags & 0x20) != 0);
    }

    /// <summary>Turns on- and off-curve points into a polygon; two off-curve points imply an on-curve one between them.</summary>
    private static List<Vector2> Flatten(List<(Vector2 Point, bool On)> points)
    {
        var start = points.FindIndex(p => p.On);
        Vector2 origin;
        if (start < 0)
        {
            origin = (points[0].Point + points[1].Point) / 2;
            start = 0;
        }
        else
        {
            // The walk starts after this point and, going round by modulo, meets it last, which
            // closes the contour.
            origin = points[start].Point;
            start++;
        }
        var polygon = new List<Vector2> { origin };
        var current = origin;
        Vector2? control = null;
        for (var n = 0; n < points.Count; n++)
        {
            var (point, on) = points[(start + n) % points.Count];
            if (on)
            {
                current = control is { } c ? Curve(polygon, current, c, point) : Line(polygon, point);
                control = null;
            }
            else if (control is { } previous)
            {
                // Controls at (0, 0) and (10, 4) end the first curve at (5, 2), and the second
                // control stays pending for the next one.
                var middle = (previous + point) / 2;
                current = Curve(polygon, current, previous, middle);
                control = point;
            }
            else
            {
                control = point;
            }
        }
        if (control is { } last)
        {
            Curve(polygon, current, last, origin);
        }
        return polygon;
    }

    private static Vector2 Line(List<Vector2> polygon, Vector2 to)
    {
        polygon.Add(to);
        return to;
    }

    /// <summary>
    /// Adds points of a quadratic curve without its start, which is already the polygon's last
    /// point. From (0, 0) over control (6, 12) to (12, 0), step 3 has t = 0.5 and adds (6, 6).
    /// </summary>
    private static Vector2 Curve(List<Vector2> polygon, Vector2 from, Vector2 control, Vector2 to)
    {
        for (var step = 1; step <= CurveSteps; step++)
        {
            var t = step / (float)CurveSteps;
            var u = 1 - t;
            polygon.Add(u * u * from + 2 * u * t * control + t * t * to);
        }
        return to;
    }

    /// <summary>
    /// Values are stored as differences from the previous point. The sameBit has two meanings: for
    /// a one-byte difference it is the sign, set for plus; otherwise, when set, it means unchanged
    /// and no bytes are read. A byte 50 with the bit, then a byte 20 without it, then an unchanged
    /// point give 50, 30, 30.
    /// </summary>
    private static float[] ReadCoordinates(byte[] data, ref int cursor, byte[] flags, int shortBit, int sameBit)
    {
        var values = new float[flags.Length];
        var value = 0;
        for (var i = 0; i < flags.Length; i++)
        {
            var flag = flags[i];
            if ((flag & shortBit) != 0)
            {
                var delta = data[cursor++];
                value += (flag & sameBit) != 0 ? delta : -delta;
            }
            else if ((flag & sameBit) == 0)
            {
                value += (short)U16(data, cursor);
                cursor += 2;
            }
            values[i] = value;
        }
        return values;
    }

    /// <summary>
    /// Signed fixed point with 14 fraction bits: 16384 reads as 1 and -8192 as -0.5.
    /// </summary>
    private static float F2Dot14(byte[] data, int at) => (short)U16(data, at) / 16384f;

    private static ushort U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
}
