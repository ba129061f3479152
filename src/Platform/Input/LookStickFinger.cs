using System.Numerics;

namespace Platform.Input;

/// <summary>
/// The controller's right stick as a finger dragged on the right half: out of its dead zone it lands where the
/// captured mouse's finger does and moves by the deflection, a full push <see cref="ScreensPerSecond"/> of the
/// screen height each second, so the view turns through the rotation path as a dragging finger turns it. It
/// lifts when the stick comes back, and the next push starts from a new anchor.
/// </summary>
public sealed class LookStickFinger(int fingerId)
{
    public const float ScreensPerSecond = 0.6f;

    /// <summary>Where the finger lands, as a share of the screen from the bottom-left.</summary>
    public static readonly Vector2 Anchor = new(0.75f, 0.55f);

    private Vector2? _position;

    public int FingerId { get; } = fingerId;

    public bool IsDown => _position is not null;

    public void Update(Vector2 stick, float seconds, Vector2 screenSize, InputFrame frame)
    {
        if (stick.Length() <= MoveStickFinger.DeadZone)
        {
            if (_position is { } last)
            {
                frame.AddFinger(new FingerEvent(FingerId, FingerPhase.Up, last));
                _position = null;
            }
            return;
        }
        if (_position is null)
        {
            _position = screenSize * Anchor;
            frame.AddFinger(new FingerEvent(FingerId, FingerPhase.Down, _position.Value));
        }
        var step = stick * (screenSize.Y * ScreensPerSecond * Math.Max(seconds, 0f));
        if (step != Vector2.Zero)
        {
            _position += step;
            frame.AddFinger(new FingerEvent(FingerId, FingerPhase.Move, _position.Value));
        }
    }
}
