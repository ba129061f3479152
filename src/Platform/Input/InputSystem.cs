using System.Numerics;
using Platform.Runtime;

namespace Platform.Input;

/// <summary>
/// Polls the input sources at the start of each frame, keeps the keyboard state and raises the finger callbacks.
/// Key states persist between polls: a source reports a key until it lets it go. The walking keys of
/// <see cref="Bindings"/> drive <see cref="KeyboardFinger"/> after the sources, with or without a window.
/// </summary>
public sealed class InputSystem
{
    public const int KeyboardFingerId = 2;
    public const int MoveStickFingerId = 4;
    public const int LookStickFingerId = 5;

    private readonly World _world;
    private readonly List<IInputSource> _sources = [];
    private readonly InputFrame _frame = new();
    private readonly HashSet<Key> _previous = [];
    private readonly HashSet<PadButton> _padPrevious = [];
    private readonly MoveStickFinger _moveStick = new(MoveStickFingerId);
    private readonly LookStickFinger _lookStick = new(LookStickFingerId);
    private double _lastPoll = double.NaN;
    private readonly Dictionary<int, Vector2> _fingersDown = [];

    internal InputSystem(World world) => _world = world;

    public event Action<FingerEvent>? FingerDown;

    public event Action<FingerEvent>? FingerMove;

    public event Action<FingerEvent>? FingerUp;

    /// <summary>The key of every action; settings rebind it in place.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>The walking keys as a finger on the movement joystick.</summary>
    public KeyboardFinger KeyboardFinger { get; } = new(KeyboardFingerId);

    /// <summary>
    /// True while a play screen takes the looking keys: they then drag the look finger as the right stick does, and
    /// the arrows look rather than move the screens' focus.
    /// </summary>
    public bool PlayKeys { get; set; }

    /// <summary>The device the player used last.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>Raised when <see cref="LastDevice"/> changes.</summary>
    public event Action? DeviceChanged;

    /// <summary>Window size in pixels, kept up to date by the host; the headless default is 1280 × 720.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Fingers currently down, by id, with their last position.</summary>
    public IReadOnlyDictionary<int, Vector2> FingersDown => _fingersDown;

    public void AddSource(IInputSource source) => _sources.Add(source);

    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    public bool IsHeld(Key key) => _frame.Held.Contains(key);

    public bool WasPressed(Key key) => _frame.Held.Contains(key) && !_previous.Contains(key);

    public bool WasReleased(Key key) => !_frame.Held.Contains(key) && _previous.Contains(key);

    public bool IsHeld(PadButton button) => _frame.PadHeld.Contains(button);

    public bool WasPressed(PadButton button) => _frame.PadHeld.Contains(button) && !_padPrevious.Contains(button);

    /// <summary>The action's key or its controller button is down.</summary>
    public bool IsHeld(InputAction action) => IsHeld(Bindings.KeyOf(action)) || IsHeld(PadOf(action));

    /// <summary>The action's key or its controller button went down this frame.</summary>
    public bool WasPressed(InputAction action) => WasPressed(Bindings.KeyOf(action)) || WasPressed(PadOf(action));

    private static PadButton PadOf(InputAction action) => action == InputAction.None ? PadButton.None : InputActions.Of(action).Pad;

    internal void Dispatch()
    {
        _previous.Clear();
        _previous.UnionWith(_frame.Held);
        _padPrevious.Clear();
        _padPrevious.UnionWith(_frame.PadHeld);
        _frame.ClearFingers();
        foreach (var source in _sources.ToArray())
        {
            try
            {
                source.Poll(_frame);
            }
            catch (Exception exception)
            {
                _world.ReportError($"input source {source.GetType().Name}", exception);
            }
        }
        KeyboardFinger.Update(
            IsHeld(Bindings.KeyOf(InputAction.Forward)), IsHeld(Bindings.KeyOf(InputAction.Left)),
            IsHeld(Bindings.KeyOf(InputAction.Back)), IsHeld(Bindings.KeyOf(InputAction.Right)), ScreenSize, _frame);
        var now = _world.Time.RealTime;
        var seconds = double.IsNaN(_lastPoll) ? 0.0 : now - _lastPoll;
        _lastPoll = now;
        _moveStick.Update(_frame.LeftStick, KeyboardFinger.RestCentre, ScreenSize, _frame);
        _lookStick.Update(_frame.RightStick + LookKeys(), (float)seconds, ScreenSize, _frame);
        NoteDevice();
        var fingers = _frame.Fingers;
        for (var i = 0; i < fingers.Count; i++)
        {
            Raise(fingers[i]);
        }
    }

    private Vector2 LookKeys()
    {
        if (!PlayKeys)
        {
            return Vector2.Zero;
        }
        var held = (InputAction action) => IsHeld(Bindings.KeyOf(action)) ? 1f : 0f;
        return new Vector2(held(InputAction.LookRight) - held(InputAction.LookLeft), held(InputAction.LookUp) - held(InputAction.LookDown));
    }

    private void NoteDevice()
    {
        var device = LastDevice;
        if (_frame.Held.Any(k => !_previous.Contains(k)))
        {
            device = InputDevice.Keyboard;
        }
        if (_frame.PadHeld.Any(b => !_padPrevious.Contains(b)) || _frame.LeftStick.Length() > MoveStickFinger.DeadZone || _frame.RightStick.Length() > MoveStickFinger.DeadZone)
        {
            device = InputDevice.Gamepad;
        }
        foreach (var finger in _frame.Fingers)
        {
            if (finger.FingerId is not (KeyboardFingerId or MoveStickFingerId or LookStickFingerId))
            {
                device = InputDevice.Pointer;
            }
        }
        if (device != LastDevice)
        {
            LastDevice = device;
            DeviceChanged?.Invoke();
        }
    }

    private void Raise(FingerEvent change)
    {
        Action<FingerEvent>? handlers;
        switch (change.Phase)
        {
            case FingerPhase.Down:
                _fingersDown[change.FingerId] = change.Position;
                handlers = FingerDown;
                break;
            case FingerPhase.Move:
                if (!_fingersDown.ContainsKey(change.FingerId))
                {
                    return;
                }
                _fingersDown[change.FingerId] = change.Position;
                handlers = FingerMove;
                break;
            default:
                if (!_fingersDown.Remove(change.FingerId))
                {
                    return;
                }
                handlers = FingerUp;
                break;
        }
        if (handlers is null)
        {
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<FingerEvent>)handler)(change);
            }
            catch (Exception exception)
            {
                _world.ReportError($"finger {change.Phase} handler", exception);
            }
        }
    }
}
