using System.Numerics;
using Platform.UI;

namespace UIComponents;

/// <summary>
/// Places a thumb joystick's ring and knob: the ring centred under the thumb on a tap, the knob following the drag
/// up to half a ring in each axis, both back at rest on release. Positions arrive in screen pixels and are
/// converted to document units.
/// </summary>
public sealed class JoystickView(ScreenDocument document, VisualElement ring, VisualElement knob, bool rightSide)
{
    public const float JOYSTICK_WIDTH = 125.0f;
    public const float JOYSTICK_INNER_WIDTH = 50.0f;
    public const float EDGE = 50f;

    private const float Half = JOYSTICK_WIDTH / 2f;
    private const float KnobRest = (JOYSTICK_WIDTH - JOYSTICK_INNER_WIDTH) / 2f;

    public void Tap(Vector2 screenPosition)
    {
        var p = document.Panel.ScreenToPanel(screenPosition);
        // The layout may anchor the ring to the right edge; a placed ring is anchored on the left only.
        ring.Style.Right = Length.Auto;
        ring.Style.Left = p.X - Half;
        ring.Style.Bottom = p.Y - Half;
    }

    public void Move(Vector2 screenDelta)
    {
        var d = document.Panel.ScreenToPanel(screenDelta);
        knob.Style.Left = (Math.Clamp(d.X / Half, -1f, 1f) + 1f) * KnobRest;
        knob.Style.Bottom = (Math.Clamp(d.Y / Half, -1f, 1f) + 1f) * KnobRest;
    }

    public void Rest()
    {
        ring.Style.Left = rightSide ? document.Root.Layout.Width - JOYSTICK_WIDTH - EDGE : EDGE;
        ring.Style.Bottom = EDGE;
        knob.Style.Left = KnobRest;
        knob.Style.Bottom = KnobRest;
    }
}
