using System.Numerics;

namespace Platform.Mathematics;

/// <summary>
/// Euler angles in degrees meaning Ry(y)·Rx(x)·Rz(z) in the left-handed world: roll first, then pitch, then yaw.
/// </summary>
public static class EulerAngles
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    /// <summary>Reads the angles back, each in [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        // Rows of the matrix are the rotated right, up and forward axes.
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(q));
        var sinPitch = Math.Clamp(-m.M32, -1f, 1f);
        var pitch = MathF.Asin(sinPitch);
        float yaw, roll;
        if (MathF.Abs(sinPitch) > 0.9999f)
        {
            // Looking straight up or down: yaw and roll share one axis, so the roll is folded into the yaw.
            roll = 0f;
            yaw = MathF.Atan2(-m.M13, m.M11);
        }
        else
        {
            yaw = MathF.Atan2(m.M31, m.M33);
            roll = MathF.Atan2(m.M12, m.M22);
        }
        return new Vector3(Wrap(pitch * RadToDeg), Wrap(yaw * RadToDeg), Wrap(roll * RadToDeg));
    }

    /// <summary>Maps an angle in degrees into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }
        // Rounding can turn a tiny negative into exactly 360.
        return wrapped >= 360f ? 0f : wrapped;
    }
}
