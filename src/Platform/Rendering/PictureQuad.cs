using System.Numerics;
using System.Text;
using Platform.Objects;
using Platform.UI;

namespace Platform.Rendering;

/// <summary>
/// A picture on a flat quad in the world, such as a booster's icon: centred on its object, <see cref="Size"/> world
/// units wide and high, drawn unlit with its transparency over the scene. A billboard turns to face the camera;
/// otherwise the quad lies in its object's local X–Y plane and reads the right way round when seen along its
/// forward axis.
/// </summary>
public sealed class PictureQuad : Component
{
    public Picture? Picture { get; set; }

    public Vector2 Size { get; set; } = Vector2.One;

    public bool FacesCamera { get; set; } = true;

    /// <summary>Multiplies the picture's colours, RGBA 0..1.</summary>
    public Vector4 Tint { get; set; } = Vector4.One;

    /// <summary>Shows the shipped picture of the first emoji in the text; one without a shipped picture throws.</summary>
    public void ShowEmoji(string emoji)
    {
        var codePoint = Rune.GetRuneAt(emoji, 0).Value;
        var path = UI.Emoji.PicturePath(codePoint);
        if (!File.Exists(path))
        {
            throw new ArgumentException($"no picture is shipped for the emoji '{emoji}' (U+{codePoint:X})", nameof(emoji));
        }
        Picture = Picture.FromFile(path);
    }

    /// <summary>The corners in the world, bottom-left, bottom-right, top-right, top-left as the viewer sees them.</summary>
    public void GetCorners(Camera? camera, Span<Vector3> corners)
    {
        var facing = FacesCamera && camera is not null ? camera.Transform : Transform;
        var right = facing.Right * (Size.X / 2f);
        var up = facing.Up * (Size.Y / 2f);
        var centre = Transform.Position;
        corners[0] = centre - right - up;
        corners[1] = centre + right - up;
        corners[2] = centre + right + up;
        corners[3] = centre - right + up;
    }

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
