/*
 * Paints one small card picture in code and hangs it over pickups as a quad. Build makes the badge
 * object under the given parent and asks for the picture; the first call runs Paint, which takes a
 * colour from ColourAt for each pixel, and later calls reuse the stored result.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace LastBell.Content.Pickups;

/// <summary>The advertisement badge over a pickup: a yellow card with a play mark, turned to the viewer.</summary>
public static class AdBadge
{
    public const int Size = 64;
    public const float Width = 0.34f;

    /// <summary>
    /// Shared by the badges, so replacing or altering it affects more than one pickup.
    /// </summary>
    private static Picture? _picture;

    public static GameObject Build(GameObject parent, Vector3 position)
    {
        var badge = new GameObject(parent.World, "AdSprite", parent.Transform);
        badge.Transform.LocalPosition = position;
        var quad = badge.AddComponent<PictureQuad>();
        quad.Picture = _picture ??= Paint();
        // 0.34 by 0.255 keeps the 4:3 shape of the 64 by 48 picture; change this factor together
        // with the height in Paint.
        quad.Size = new Vector2(Width, Width * 0.75f);
        return badge;
    }

    private static Picture Paint()
    {
        var height = Size * 3 / 4;
        var pixels = new byte[Size * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var colour = ColourAt(x + 0.5f, y + 0.5f, height);
                var index = (y * Size + x) * 4;
                pixels[index] = (byte)(colour.X * 255f);
                pixels[index + 1] = (byte)(colour.Y * 255f);
                pixels[index + 2] = (byte)(colour.Z * 255f);
                pixels[index + 3] = (byte)(colour.W * 255f);
            }
        }
        return Picture.FromPixels("pickup:AdBadge", Size, height, pixels);
    }

    /// <summary>A rounded card with a right-pointing triangle in its middle.</summary>
    private static Vector4 ColourAt(float x, float y, int height)
    {
        const float corner = 10f;
        // Both distances are zero along the straight edges and grow only inside a corner square.
        // The first pixel (0.5, 0.5) gives 9.5 and 9.5, and 180.5 exceeds 100, so it stays
        // transparent.
        var dx = Math.Max(0f, Math.Max(corner - x, x - (Size - corner)));
        var dy = Math.Max(0f, Math.Max(corner - y, y - (height - corner)));
        if (dx * dx + dy * dy > corner * corner)
        {
            return Vector4.Zero;
        }
        var (cx, cy) = (Size / 2f, height / 2f);
        // The triangle runs from x = 23 to its tip at x = 44; its half height shrinks from about
        // 13 at the left to 0 at the tip.
        var inTriangle = x >= cx - 9f && x <= cx + 12f && MathF.Abs(y - cy) <= (cx + 12f - x) * 0.62f;
        return inTriangle ? new Vector4(0.1f, 0.1f, 0.12f, 1f) : new Vector4(1f, 0.84f, 0.2f, 1f);
    }
}
