using System.Numerics;
using Platform.Diagnostics;
using Platform.Input;
using Raylib_cs;

namespace Platform.Desktop.Input;

/// <summary>
/// Fingers and keys from the window: the left mouse button is one finger, touch points are fingers of their own,
/// every <see cref="Key"/> and the first game controller are polled (the engine's input turns the walking keys and
/// the sticks into fingers). Positions have a bottom-left origin.
/// Presses and releases shorter than a frame still count: the button's and the keys' edges are read, not only
/// their state at the poll.
/// </summary>
public sealed class DesktopInputSource : IInputSource
{
    public const int MouseFingerId = 1;
    public const int MouseLookFingerId = 3;
    public const int TouchFingerBase = 100;

    private static readonly Dictionary<KeyboardKey, Key> KeysByCode = KeyMap.Pairs.ToDictionary(p => p.Code, p => p.Key);
    private static readonly Key[] AllKeys = [.. KeyMap.Pairs.Select(p => p.Key)];

    private readonly Dictionary<int, Vector2> _touches = [];
    private readonly HashSet<int> _seen = [];
    private readonly List<ButtonEdge> _edges = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly MouseFinger _mouse = new(MouseFingerId);
    private readonly KeyReader _keys = new();
    private readonly GamepadReader _gamepad = new();
    private bool _edgesHooked;

    /// <summary>True after a poll in which Alt+Enter was pressed.</summary>
    public bool FullscreenChordPressed => _keys.FullscreenChord;

    /// <summary>Called once the window is open: from now on every button press and release is seen.</summary>
    public void AttachToWindow()
    {
        _edgesHooked = ButtonEdgeHook.Install();
        if (!_edgesHooked)
        {
            Log.Debug("input: mouse clicks are read once a frame here; a click shorter than a frame may be missed");
        }
    }

    /// <summary>The captured mouse; while captured the button makes no finger.</summary>
    public MouseLook Look { get; } = new(MouseLookFingerId, ApplyCapture, () => Raylib.IsWindowFocused());

    public void Poll(InputFrame frame)
    {
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _pressed.Clear();
        for (var code = (KeyboardKey)Raylib.GetKeyPressed(); code != KeyboardKey.Null; code = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (KeysByCode.TryGetValue(code, out var key))
            {
                _pressed.Add(key);
            }
        }
        _keys.Update(AllKeys, _pressed, IsDown, frame);
        _edges.Clear();
        if (_edgesHooked)
        {
            ButtonEdgeHook.TakeInto(_edges);
        }
        if (Look.Captured)
        {
            _edges.Clear();
        }
        _mouse.Update(_edges, Raylib.IsMouseButtonDown(MouseButton.Left) && !Look.Captured, Raylib.GetMousePosition(), size.Y, frame);
        Look.Update(Raylib.GetMouseDelta(), size, Raylib.GetTime(), frame);
        PollTouches(frame, size);
        _gamepad.Update(frame);
    }

    private static bool IsDown(Key key) => Raylib.IsKeyDown(KeyMap.CodeOf(key));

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
            if (_mouse.IsDown && Vector2.DistanceSquared(raw, mouse) < 1f)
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
