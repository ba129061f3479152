using System.Numerics;

namespace Platform.Desktop.Rendering;

/// <summary>The six planes of a view volume, for skipping batches that lie wholly outside it.</summary>
public readonly struct Frustum
{
    private readonly Vector4[] _planes;

    /// <summary>From a row-vector view-projection matrix (clip = point × matrix), in the space the points are given in.</summary>
    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes = [w + x, w - x, w + y, w - y, w + z, w - z];
    }

    /// <summary>The view volume of a camera at <paramref name="eye"/> looking at <paramref name="target"/>, as raylib projects it.</summary>
    public static Frustum Perspective(Vector3 eye, Vector3 target, Vector3 up, float fieldOfViewDegrees, float aspect, float near, float far) =>
        new(Matrix4x4.CreateLookAt(eye, target, up)
            * Matrix4x4.CreatePerspectiveFieldOfView(fieldOfViewDegrees * MathF.PI / 180f, aspect, near, far));

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool MayContain(Vector3 min, Vector3 max)
    {
        foreach (var plane in _planes)
        {
            var corner = new Vector3(plane.X >= 0f ? max.X : min.X, plane.Y >= 0f ? max.Y : min.Y, plane.Z >= 0f ? max.Z : min.Z);
            if (plane.X * corner.X + plane.Y * corner.Y + plane.Z * corner.Z + plane.W < 0f)
            {
                return false;
            }
        }
        return true;
    }
}
