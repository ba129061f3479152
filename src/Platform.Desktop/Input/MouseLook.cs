using System.Numerics;
using Platform.Input;

namespace Platform.Desktop.Input;

/// <summary>
/// The captured mouse as a look finger: while captured, mouse motion puts a finger down on the right half of the
/// screen and drags it by the motion; when the mouse rests the finger lifts, so the next motion starts from a new
/// anchor and the look values stay small. Capturing hides the pointer and holds it in the window.
/// </summary>
public sealed class MouseLook(int fingerId, Action<bool> applyCapture, Func<bool> hasFocus) : ICursor
{
    /// <summary>How long the mouse must rest before the finger lifts.</summary>
    public const double RestSeconds = 0.12;

    /// <summary>Where the finger lands, as a share of the screen from the bottom-left: clear of the play screen's buttons.</summary>
    public static readonly Vector2 Anchor = new(0.75f, 0.55f);

    private bool _captured;
    private bool _skipMotion;
    private Vector2? _position;
    private double _lastMotion;

    public int FingerId { get; } = fingerId;

    public bool IsDown => _position is not null;

    public bool Captured
    {
        get => _captured;
        set
        {
            if (_captured == value)
            {
                return;
            }
            _captured = value;
            // The window reports the jump to the held position as motion on the first frame.
            _skipMotion = value;
            applyCapture(value);
        }
    }

    public bool HasFocus => hasFocus();

    /// <param name="windowDelta">Mouse motion since the last poll, in window pixels (y grows downwards).</param>
    public void Update(Vector2 windowDelta, Vector2 screenSize, double now, InputFrame frame)
    {
        if (!_captured)
        {
            Lift(frame);
            return;
        }
        if (_skipMotion)
        {
            _skipMotion = false;
            return;
        }
        var motion = new Vector2(windowDelta.X, -windowDelta.Y);
        if (motion != Vector2.Zero)
        {
            if (_position is null)
            {
                _position = screenSize * Anchor;
                frame.AddFinger(new FingerEvent(FingerId, FingerPhase.Down, _position.Value));
            }
            _position += motion;
            frame.AddFinger(new FingerEvent(FingerId, FingerPhase.Move, _position.Value));
            _lastMotion = now;
        }
        else if (now - _lastMotion >= RestSeconds)
        {
            Lift(frame);
        }
    }

    private void Lift(InputFrame frame)
    {
        if (_position is { } last)
        {
            frame.AddFinger(new FingerEvent(FingerId, FingerPhase.Up, last));
            _position = null;
        }
    }
}
