using System.Numerics;

namespace Platform.Input;

/// <summary>
/// The walking keys as one virtual finger, so that keys walk through exactly the touch path: it lands on the rest
/// centre when a key goes down, is pushed one eighth of the screen height per key direction, and lifts when the
/// last key is let go. Opposite keys cancel. Game code sets the rest centre (the movement joystick's) and switches
/// the finger off while the keys mean something else; while off it stays up and a finger that is down lifts.
/// </summary>
public sealed class KeyboardFinger(int fingerId)
{
    private Vector2? _position;

    public int FingerId { get; } = fingerId;

    /// <summary>Where the finger lands; the game sets it to the movement joystick's centre. Null: a fifth in from the left, a quarter up.</summary>
    public Vector2? RestCentre { get; set; }

    public bool Enabled { get; set; } = true;

    public bool IsDown => _position is not null;

    public void Update(bool up, bool left, bool down, bool right, Vector2 screenSize, InputFrame frame)
    {
        if (!Enabled || !(up || left || down || right))
        {
            if (_position is { } last)
            {
                frame.AddFinger(new FingerEvent(FingerId, FingerPhase.Up, last));
                _position = null;
            }
            return;
        }
        var centre = RestCentre ?? new Vector2(screenSize.X * 0.2f, screenSize.Y * 0.25f);
        if (_position is null)
        {
            frame.AddFinger(new FingerEvent(FingerId, FingerPhase.Down, centre));
            _position = centre;
        }
        var step = screenSize.Y / 8f;
        var direction = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
        var target = centre + direction * step;
        if (target != _position)
        {
            frame.AddFinger(new FingerEvent(FingerId, FingerPhase.Move, target));
            _position = target;
        }
    }
}
