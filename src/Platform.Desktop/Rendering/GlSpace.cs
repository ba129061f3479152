using System.Numerics;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The hand-over from the game's left-handed world to OpenGL's right-handed space: X is mirrored, so that +X shows
/// on the right of the screen. Every position, direction and matrix the renderer passes to the GPU goes through here.
/// </summary>
public static class GlSpace
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Point(Vector3 world) => new(-world.X, world.Y, world.Z);

    /// <summary>A row-vector local-to-world matrix as the column-major model matrix raylib expects, mirrored.</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);
}
