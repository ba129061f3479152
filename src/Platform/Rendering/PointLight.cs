using System.Numerics;
using Platform.Objects;

namespace Platform.Rendering;

/// <summary>A light at its object's position whose strength falls smoothly to zero at <see cref="Range"/>.</summary>
public sealed class PointLight : Component
{
    public Vector3 Colour { get; set; } = new(1f, 0.85f, 0.6f);

    public float Intensity { get; set; } = 1f;

    public float Range { get; set; } = 8f;

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
