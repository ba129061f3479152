using System.Numerics;
using Platform.Input;

namespace Platform.Desktop.Input;

/// <summary>
/// The left mouse button as one finger. Every press and release the window reported since the last frame becomes
/// a finger change of its own, in order, so a click shorter than a frame is still a down and an up; the button's
/// state at the poll then settles anything the edges missed.
/// </summary>
public sealed class MouseFinger(int fingerId)
{
    private Vector2? _down;

    public int FingerId { get; } = fingerId;

    public bool IsDown => _down is not null;

    /// <param name="edges">Presses and releases since the last update, oldest first, in window pixels from the top-left.</param>
    /// <param name="held">Whether the button is down now.</param>
    /// <param name="windowPosition">The pointer now, in window pixels from the top-left.</param>
    public void Update(IReadOnlyList<ButtonEdge> edges, bool held, Vector2 windowPosition, float screenHeight, InputFrame frame)
    {
        foreach (var edge in edges)
        {
            var at = ScreenOrigin.FromWindow(edge.WindowPosition, screenHeight);
            if (edge.Pressed)
            {
                LiftAt(_down, frame);
                Put(FingerPhase.Down, at, frame);
            }
            else if (_down is not null)
            {
                MoveTo(at, frame);
                LiftAt(at, frame);
            }
        }
        var position = ScreenOrigin.FromWindow(windowPosition, screenHeight);
        if (held && _down is null)
        {
            Put(FingerPhase.Down, position, frame);
        }
        else if (held)
        {
            MoveTo(position, frame);
        }
        else
        {
            LiftAt(_down, frame);
        }
    }

    private void MoveTo(Vector2 position, InputFrame frame)
    {
        if (_down != position)
        {
            Put(FingerPhase.Move, position, frame);
        }
    }

    private void LiftAt(Vector2? position, InputFrame frame)
    {
        if (position is { } at)
        {
            frame.AddFinger(new FingerEvent(FingerId, FingerPhase.Up, at));
            _down = null;
        }
    }

    private void Put(FingerPhase phase, Vector2 position, InputFrame frame)
    {
        frame.AddFinger(new FingerEvent(FingerId, phase, position));
        _down = position;
    }
}
