using System.Numerics;
using Platform.Input;
using Raylib_cs;

namespace Platform.Desktop.Input;

/// <summary>
/// Fingers and keys from the window: the left mouse button is one finger, touch points are fingers of their own,
/// W A S D drive a virtual finger, and every <see cref="Key"/> is polled. Positions have a bottom-left origin.
/// </summary>
public sealed class DesktopInputSource : IInputSource
{
    public const int MouseFingerId = 1;
    public const int KeyboardFingerId = 2;
    public const int MouseLookFingerId = 3;
    public const int TouchFingerBase = 100;

    private readonly Dictionary<int, Vector2> _touches = [];
    private readonly HashSet<int> _seen = [];
    private Vector2? _mouse;

    public KeyboardFinger Keyboard { get; } = new(KeyboardFingerId);

    /// <summary>The captured mouse; while captured the button makes no finger.</summary>
    public MouseLook Look { get; } = new(MouseLookFingerId, ApplyCapture, () => Raylib.IsWindowFocused());

    public void Poll(InputFrame frame)
    {
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        foreach (var (key, code) in KeyMap.Pairs)
        {
            frame.SetHeld(key, Raylib.IsKeyDown(code));
        }
        PollMouse(frame, size);
        Look.Update(Raylib.GetMouseDelta(), size, Raylib.GetTime(), frame);
        PollTouches(frame, size);
        Keyboard.Update(
            Raylib.IsKeyDown(KeyboardKey.W), Raylib.IsKeyDown(KeyboardKey.A),
            Raylib.IsKeyDown(KeyboardKey.S), Raylib.IsKeyDown(KeyboardKey.D), size, frame);
    }

    private void PollMouse(InputFrame frame, Vector2 size)
    {
        var held = Raylib.IsMouseButtonDown(MouseButton.Left) && !Look.Captured;
        var position = ScreenOrigin.FromWindow(Raylib.GetMousePosition(), size.Y);
        if (held && _mouse is null)
        {
            frame.AddFinger(new FingerEvent(MouseFingerId, FingerPhase.Down, position));
        }
        else if (held && _mouse != position)
        {
            frame.AddFinger(new FingerEvent(MouseFingerId, FingerPhase.Move, position));
        }
        else if (!held && _mouse is { } last)
        {
            frame.AddFinger(new FingerEvent(MouseFingerId, FingerPhase.Up, last));
        }
        _mouse = held ? position : null;
    }

    private static void ApplyCapture(bool captured)
    {
        if (captured)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }

    /// <summary>The window reports the held mouse as a touch point too; only other points are real touches.</summary>
    private void PollTouches(InputFrame frame, Vector2 size)
    {
        _seen.Clear();
        var mouse = Raylib.GetMousePosition();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var raw = Raylib.GetTouchPosition(i);
            if (_mouse is not null && Vector2.DistanceSquared(raw, mouse) < 1f)
            {
                continue;
            }
            var id = TouchFingerBase + Raylib.GetTouchPointId(i);
            var position = ScreenOrigin.FromWindow(raw, size.Y);
            _seen.Add(id);
            if (!_touches.TryGetValue(id, out var last))
            {
                frame.AddFinger(new FingerEvent(id, FingerPhase.Down, position));
            }
            else if (last != position)
            {
                frame.AddFinger(new FingerEvent(id, FingerPhase.Move, position));
            }
            _touches[id] = position;
        }
        foreach (var (id, last) in _touches.ToArray())
        {
            if (!_seen.Contains(id))
            {
                frame.AddFinger(new FingerEvent(id, FingerPhase.Up, last));
                _touches.Remove(id);
            }
        }
    }
}
