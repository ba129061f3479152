using System.Numerics;

namespace Platform.Input;

/// <summary>
/// The controller's left stick as a finger on the movement joystick: it lands on the keyboard finger's rest centre
/// when the stick leaves its dead zone and sits where a finger at the same deflection would, a full push one eighth
/// of the screen height away, as the keys' full push is; it lifts when the stick comes back.
/// </summary>
public sealed class MoveStickFinger(int fingerId)
{
    /// <summary>Deflections up to this length are the stick at rest.</summary>
    public const float DeadZone = 0.2f;

    private Vector2? _position;

    public int FingerId { get; } = fingerId;

    public bool IsDown => _position is not null;

    public void Update(Vector2 stick, Vector2? restCentre, Vector2 screenSize, InputFrame frame)
    {
        if (stick.Length() <= DeadZone)
        {
            if (_position is { } last)
            {
                frame.AddFinger(new FingerEvent(FingerId, FingerPhase.Up, last));
                _position = null;
            }
            return;
        }
        var centre = restCentre ?? new Vector2(screenSize.X * 0.2f, screenSize.Y * 0.25f);
        if (_position is null)
        {
            frame.AddFinger(new FingerEvent(FingerId, FingerPhase.Down, centre));
            _position = centre;
        }
        var clamped = new Vector2(Math.Clamp(stick.X, -1f, 1f), Math.Clamp(stick.Y, -1f, 1f));
        var target = centre + clamped * (screenSize.Y / 8f);
        if (target != _position)
        {
            frame.AddFinger(new FingerEvent(FingerId, FingerPhase.Move, target));
            _position = target;
        }
    }
}
