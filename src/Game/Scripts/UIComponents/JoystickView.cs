using System.Numerics;
using Platform.UI;

namespace LastBell.UIComponents;

/// <summary>
/// Places a thumb joystick's ring and knob, for the single-player and the match's play screens: the ring centred
/// under the thumb on a tap, the knob following the drag up to half a ring in each axis, both back at rest, 50 units
/// from the bottom and from their side, on release. Positions arrive in screen pixels and are drawn in document units.
/// </summary>
public sealed class JoystickView(ScreenDocument document, VisualElement ring, VisualElement knob, bool rightSide)
{
    public const float RING_MARGIN = 50f;

    private const float HalfRing = PlayComponent.JOYSTICK_WIDTH / 2f;
    private const float KnobRest = (PlayComponent.JOYSTICK_WIDTH - PlayComponent.JOYSTICK_INNER_WIDTH) / 2f;

    /// <summary>The centre of the ring at rest, in document units from the bottom-left.</summary>
    public Vector2 RestCentre => new(RestLeft + HalfRing, RING_MARGIN + HalfRing);

    /// <summary>Where the knob sits inside its ring for a drag of <paramref name="delta"/> document units.</summary>
    public static Vector2 KnobOffset(Vector2 delta) => new(
        (Math.Clamp(delta.X / HalfRing, -1f, 1f) + 1f) * KnobRest,
        (Math.Clamp(delta.Y / HalfRing, -1f, 1f) + 1f) * KnobRest);

    public void Tap(Vector2 screenPosition)
    {
        var centre = document.Panel.ScreenToPanel(screenPosition);
        Place(ring, centre.X - HalfRing, centre.Y - HalfRing);
    }

    public void Move(Vector2 screenDelta)
    {
        var offset = KnobOffset(document.Panel.ScreenToPanel(screenDelta));
        Place(knob, offset.X, offset.Y);
    }

    /// <summary>Puts the knob where a thumb pushing in <paramref name="direction"/> (x right, y up, each -1 to 1) would: the keys' steering shown.</summary>
    public void Point(Vector2 direction)
    {
        var offset = KnobOffset(direction * HalfRing);
        Place(knob, offset.X, offset.Y);
    }

    public void Rest()
    {
        Place(ring, RestLeft, RING_MARGIN);
        Place(knob, KnobRest, KnobRest);
    }

    private float RestLeft => rightSide ? RootWidth - PlayComponent.JOYSTICK_WIDTH - RING_MARGIN : RING_MARGIN;

    /// <summary>The root's laid-out width, or the panel's before the first layout.</summary>
    private float RootWidth => document.Root.WorldBound.Width > 0f ? document.Root.WorldBound.Width : document.Panel.Size.X;

    private static void Place(VisualElement element, float left, float bottom)
    {
        // A layout may anchor a ring to the right edge; a placed ring is anchored on the left only.
        element.Style.Right = Length.Auto;
        element.Style.Left = left;
        element.Style.Bottom = bottom;
    }
}
