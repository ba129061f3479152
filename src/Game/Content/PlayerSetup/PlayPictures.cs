/*
 * Paints the play screen's pictures pixel by pixel and stores them on the screen component. Dress
 * is the entry point: it asks Chevrons for the run button's faces and Face for two portraits of
 * each teacher. Both pass Paint a function that gives the colour at a point, and Paint runs it
 * over the whole square and packs the bytes. Lines are drawn through NearSegment, and y grows
 * downwards.
 */
using System.Numerics;
using LastBell.Attributes;
using LastBell.Content.Characters;
using Platform.UI;
using LastBell.UIComponents;

namespace LastBell.Content.PlayerSetup;

/// <summary>
/// The play screen's eight pictures, painted at start: the run button's two faces (one chevron to walk, two to
/// run) and each teacher's portrait, calm in the colour of the teacher's outfit or angry in red with slanted brows.
/// </summary>
public static class PlayPictures
{
    /// <summary>
    /// The shapes below use fixed coordinates for a 96 by 96 square, so changing this alone crops
    /// or shifts them rather than scaling them.
    /// </summary>
    public const int Size = 96;

    private static readonly Vector4 Clear = Vector4.Zero;
    private static readonly Vector4 Eye = new(0.06f, 0.06f, 0.08f, 1f);
    private static readonly Vector4 AngryGlow = new(0.78f, 0.1f, 0.1f, 1f);

    public static void Dress(PlayComponent screen)
    {
        screen.Run = Chevrons("Run", 2, new Vector4(1f, 0.84f, 0.29f, 1f));
        screen.Walk = Chevrons("Walk", 1, new Vector4(0.5f, 0.77f, 0.54f, 1f));
        foreach (var teacher in TeachersAttributes.Teachers)
        {
            var look = CharacterModels.LookOf(teacher.Model);
            // Stored under the teacher's Name, while the picture itself is named after the Title.
            screen.CalmFaces[teacher.Name] = Face(teacher.Title + "Calm", look.Top.Colour, look.Skin.Colour, false);
            screen.AngryFaces[teacher.Name] = Face(teacher.Title + "Angry", look.Top.Colour, look.Skin.Colour, true);
        }
    }

    private static Picture Chevrons(string name, int count, Vector4 colour) => Paint(name, (x, y) =>
    {
        for (var i = 0; i < count; i++)
        {
            // Centres the group of tips on y = 26: one chevron has its tip at 26, two have theirs
            // at 16 and 36. The arms run 18 down from the tip, so the chevrons point up.
            var tip = 26f + i * 20f - (count - 1) * 10f;
            if (NearSegment(x, y, new Vector2(28f, tip + 18f), new Vector2(48f, tip), 6f)
                || NearSegment(x, y, new Vector2(48f, tip), new Vector2(68f, tip + 18f), 6f))
            {
                return colour;
            }
        }
        return Clear;
    });

    private static Picture Face(string name, Vector4 outfit, Vector4 skin, bool angry) => Paint(name, (x, y) =>
    {
        var centre = new Vector2(48f, 48f);
        var point = new Vector2(x, y);
        var distance = Vector2.Distance(point, centre);
        // The tests run from the outside in and the first match wins: clear beyond 46, a coloured
        // ring from 40 to 46, then the features, then the skin.
        if (distance > 46f)
        {
            return Clear;
        }
        if (distance > 40f)
        {
            return angry ? AngryGlow : outfit;
        }
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            if (Vector2.Distance(point, new Vector2(48f + side * 13f, 44f)) < 5f)
            {
                return Eye;
            }
            // When angry, the brow's inner end drops to 36 and its outer end rises to 28, which
            // slants it down towards the nose; when calm both ends are at 32.
            var inner = new Vector2(48f + side * 6f, angry ? 36f : 32f);
            var outer = new Vector2(48f + side * 22f, angry ? 28f : 32f);
            if (NearSegment(x, y, inner, outer, 2.2f))
            {
                return Eye;
            }
        }
        var mouthY = angry ? 66f : 64f;
        if (NearSegment(x, y, new Vector2(38f, mouthY), new Vector2(58f, mouthY), 2.2f))
        {
            return Eye;
        }
        // An angry face moves 45 percent of the way from the skin colour to the red of its ring.
        return angry ? Vector4.Lerp(skin, AngryGlow, 0.45f) : skin;
    });

    private static bool NearSegment(float x, float y, Vector2 a, Vector2 b, float radius)
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        // Finds the nearest point on the segment as a fraction of its length. Clamping to 0..1
        // measures from an end when the point lies beyond it, which gives lines round ends. The
        // two ends must differ, or this divides zero by zero.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) <= radius;
    }

    private static Picture Paint(string name, Func<float, float, Vector4> colourAt)
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Samples the middle of the pixel, so shapes are not shifted by half a pixel.
                var colour = colourAt(x + 0.5f, y + 0.5f);
                // Rows follow one another with four bytes a pixel: x = 2, y = 1 starts at (96 + 2)
                // * 4 = 392.
                var index = (y * Size + x) * 4;
                // The cast drops the fraction, so 0.5 becomes 127; colour parts must stay within
                // 0..1 to fit a byte.
                pixels[index] = (byte)(colour.X * 255f);
                pixels[index + 1] = (byte)(colour.Y * 255f);
                pixels[index + 2] = (byte)(colour.Z * 255f);
                pixels[index + 3] = (byte)(colour.W * 255f);
            }
        }
        return Picture.FromPixels($"play:{name}", Size, Size, pixels);
    }
}
