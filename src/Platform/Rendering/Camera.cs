using System.Numerics;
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

    /// <summary>Where a world point shows in the world's screen (<see cref="Input.InputSystem.ScreenSize"/>).</summary>
    public ScreenPoint WorldToScreen(Vector3 point) => WorldToScreen(point, World.Input.ScreenSize);

    /// <summary>
    /// Where a world point shows on a screen of this size in pixels, as the renderer draws it: the vertical field of
    /// view spans the screen's height, the origin is at the bottom-left. In front means beyond the near clip.
    /// </summary>
    public ScreenPoint WorldToScreen(Vector3 point, Vector2 screenSize)
    {
        var transform = Transform;
        var offset = point - transform.Position;
        var depth = Vector3.Dot(offset, transform.Forward);
        var pixelsPerUnit = screenSize.Y / 2f / MathF.Tan(FieldOfView * MathF.PI / 360f) / MathF.Max(MathF.Abs(depth), 1e-6f);
        var position = screenSize / 2f + new Vector2(Vector3.Dot(offset, transform.Right), Vector3.Dot(offset, transform.Up)) * pixelsPerUnit;
        return new ScreenPoint(position, depth, depth > NearClip);
    }

    /// <summary>The camera the renderer would draw with now, or null.</summary>
    public static Camera? Active(Runtime.World world) => RenderRegistry.Of(world).ActiveCamera;

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
