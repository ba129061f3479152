using System.Numerics;

namespace Core;

/// <summary>
/// The two thumb joysticks' maths, shared by the single-player and the networked input: which half a finger lands
/// on, the eased movement vector and the look offset. Sizes are whole screen pixels, read at each event.
/// </summary>
public static class JoystickMaths
{
    /// <summary>The middle column (x = W div 2) already belongs to the right, the look half.</summary>
    public static bool IsRightHalf(Vector2 position, int width) => position.X >= (float)(width / 2);

    /// <summary>The look offset of a drag: a drag of half the height gives 1 on x, a quarter of the width 1 on y.</summary>
    public static Vector3 LookOffset(Vector2 drag, int width, int height) =>
        new(drag.Y / (float)(height / 2), drag.X / (float)(width / 4), 0f);

    /// <summary>The movement of a drag: each axis scaled by an eighth of the height, clamped and eased, not normalised.</summary>
    public static Vector3 Movement(Vector2 drag, int height)
    {
        var scale = (float)(height / 8);
        return new Vector3(Ease(Math.Clamp(drag.X / scale, -1f, 1f)), 0f, Ease(Math.Clamp(drag.Y / scale, -1f, 1f)));
    }

    /// <summary>The signed smoothstep 3c² − 2c³ of the absolute value.</summary>
    public static float Ease(float c)
    {
        var a = Math.Abs(c);
        return Math.Sign(c) * (3f * a * a - 2f * a * a * a);
    }

    /// <summary>A vector of length 1 in the same direction, or zero when it is 1e-5 long or less.</summary>
    public static Vector3 NormalisedOrZero(Vector3 v)
    {
        var length = v.Length();
        return length <= 1e-5f ? Vector3.Zero : v / length;
    }
}
