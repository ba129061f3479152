using System.Numerics;

namespace Platform.Desktop.Rendering;

/// <summary>What the static scene asks of the renderer to light a chunk: its lights, and the shader to draw with.</summary>
public interface IStaticLighting
{
    /// <summary>The lights that reach the box, at most <see cref="SceneShader.MaxLights"/>.</summary>
    ReadOnlySpan<FrameLight> LightsFor(Vector3 min, Vector3 max);

    /// <summary>Draws what follows lit at the corners of its cells (<see cref="VertexLitShader"/>).</summary>
    void UseCornerLighting(ReadOnlySpan<FrameLight> lights);

    /// <summary>Draws what follows lit at every pixel (<see cref="SceneShader"/>).</summary>
    void UsePixelLighting(ReadOnlySpan<FrameLight> lights);
}
