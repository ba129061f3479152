using System.Numerics;

namespace Platform.Desktop.Rendering;

/// <summary>A point light as the shader takes it, in OpenGL space: colour times intensity, and 1 / range.</summary>
public readonly record struct FrameLight(Vector3 Position, Vector3 Colour, float Range)
{
    public float InverseRange => 1f / Range;

    /// <summary>How far <paramref name="point"/> lies outside the light's reach (negative inside it).</summary>
    public float Reach(Vector3 point) => Vector3.Distance(Position, point) - Range;

    /// <summary>How far the box lies outside the light's reach; the light cannot touch it when positive.</summary>
    public float Reach(Vector3 min, Vector3 max) => Vector3.Distance(Vector3.Clamp(Position, min, max), Position) - Range;
}
