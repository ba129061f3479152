using LastBell.Core;
using Platform.Objects;
using Platform.Rendering;

namespace LastBell.Content.Photobooth;

/// <summary>
/// Widens the booth camera's view on narrow windows, so that the whole stage (or the edited spot) stays in the
/// picture at any window shape: the field of view is the larger of what the height and the width need, and text
/// on the set keeps its size against the set.
/// </summary>
public sealed class PhotoboothFraming : Component
{
    /// <summary>Pitch of the camera, downwards (a positive turn about +X tips +Z down).</summary>
    public const float PitchRadians = 2f * MathF.PI / 180f;

    /// <summary>Half the width to keep in view at the spots, over the camera's distance to them: three spots and a margin.</summary>
    public const float StageHalfWidthRatio = 2.25f / 2.5f;

    /// <summary>The same for one spot while it is edited.</summary>
    public const float SlotHalfWidthRatio = 0.95f / 2.5f;

    /// <summary>Half the height to keep in view, over the distance: a figure from its feet to above its head.</summary>
    public const float HalfHeightRatio = 1.12f / 2.5f;

    public Camera? View;

    /// <summary>Text written on the set, with its letter size at a 16:9 window; it shrinks with the set as the view widens.</summary>
    public List<(WorldLabel Label, float Size)> SetText = [];

    protected override void LateUpdate()
    {
        if (View is null)
        {
            return;
        }
        var size = World.Input.ScreenSize;
        if (size.X <= 0 || size.Y <= 0)
        {
            return;
        }
        var editing = GameState.Current?.PhotoCharacterSet == true;
        View.FieldOfView = FieldOfView(size.X / size.Y, editing);
        var shrink = HalfHeight(FieldOfView(16f / 9f, editing)) / HalfHeight(View.FieldOfView);
        foreach (var (label, textSize) in SetText)
        {
            label.Size = textSize * shrink;
        }
    }

    private static float HalfHeight(float fieldOfView) => MathF.Tan(fieldOfView * MathF.PI / 360f);

    /// <summary>The vertical field of view in degrees for a window of this width-to-height ratio.</summary>
    public static float FieldOfView(float aspect, bool editing)
    {
        var halfWidth = editing ? SlotHalfWidthRatio : StageHalfWidthRatio;
        var halfHeight = MathF.Max(HalfHeightRatio, halfWidth / aspect);
        return 2f * MathF.Atan(halfHeight) * 180f / MathF.PI;
    }
}
