using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// How a surface looks: base colour (RGBA 0..1), emitted light (RGB, added after lighting) and a procedural
/// pattern repeated every <see cref="PatternScale"/> world units. Renderers that share a material share a batch.
/// </summary>
public sealed class Material(Vector4 colour)
{
    public Vector4 Colour { get; set; } = colour;

    public Vector3 Emission { get; set; }

    public SurfacePattern Pattern { get; set; } = SurfacePattern.None;

    public float PatternScale { get; set; } = 1f;

    /// <summary>An opaque colour from 0..255 channels.</summary>
    public static Material FromRgb(int red, int green, int blue) => new(new Vector4(red, green, blue, 255) / 255f);
}
