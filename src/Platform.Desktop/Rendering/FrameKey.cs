using System.Numerics;
using Platform.Rendering;
using RenderCamera = Platform.Rendering.Camera;

namespace Platform.Desktop.Rendering;

/// <summary>What a kept picture of the scene was drawn for: while game time stands still, another view needs a new one.</summary>
public readonly record struct FrameKey(Matrix4x4 View, float FieldOfView, int Width, int Height, float Scale, int StaticVersion, int Dynamic, int Lights)
{
    public FrameKey(RenderCamera? camera, int width, int height, float scale, RenderRegistry registry)
        : this(camera?.Transform.LocalToWorld ?? default, camera?.FieldOfView ?? 0, width, height, scale,
            registry.StaticVersion, registry.DynamicRenderers.Count, registry.Lights.Count)
    {
    }
}
