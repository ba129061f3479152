using Platform.Objects;

namespace Platform.Rendering;

/// <summary>
/// A view from its object along its forward axis. Of the enabled cameras on active objects the renderer uses the
/// one with the highest <see cref="Depth"/>, the most recently enabled on a tie.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.05f;

    public float FarClip { get; set; } = 200f;

    public int Depth { get; set; }

    /// <summary>The camera the renderer would draw with now, or null.</summary>
    public static Camera? Active(Runtime.World world) => RenderRegistry.Of(world).ActiveCamera;

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
