using System.Numerics;
using Platform.Objects;

namespace Platform.Rendering;

/// <summary>A line of text drawn centred on the screen point of its object's position, over the scene.</summary>
public sealed class WorldLabel : Component
{
    public string Text { get; set; } = "";

    /// <summary>Height of the letters in pixels at a 720-pixel-high window.</summary>
    public float Size { get; set; } = 20f;

    public Vector4 Colour { get; set; } = Vector4.One;

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
