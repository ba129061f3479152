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

    private readonly World _world;
    private readonly List<IInputSource> _sources = [];
    private readonly InputFrame _frame = new();
    private readonly HashSet<Key> _previous = [];
    private readonly Dictionary<int, Vector2> _fingersDown = [];

    internal InputSystem(World world) => _world = world;

    public event Action<FingerEvent>? FingerDown;

    public event Action<FingerEvent>? FingerMove;

    public event Action<FingerEvent>? FingerUp;

    /// <summary>The key of every action; settings rebind it in place.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>The walking keys as a finger on the movement joystick.</summary>
    public KeyboardFinger KeyboardFinger { get; } = new(KeyboardFingerId);

    /// <summary>Window size in pixels, kept up to date by the host; the headless default is 1280 × 720.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Fingers currently down, by id, with their last position.</summary>
    public IReadOnlyDictionary<int, Vector2> FingersDown => _fingersDown;

    public void AddSource(IInputSource source) => _sources.Add(source);

    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    public bool IsHeld(Key key) => _frame.Held.Contains(key);

    public bool WasPressed(Key key) => _frame.Held.Contains(key) && !_previous.Contains(key);

    public bool WasReleased(Key key) => !_frame.Held.Contains(key) && _previous.Contains(key);

    public bool IsHeld(InputAction action) => IsHeld(Bindings.KeyOf(action));

    public bool WasPressed(InputAction action) => WasPressed(Bindings.KeyOf(action));

    internal void Dispatch()
    {
        _previous.Clear();
        _previous.UnionWith(_frame.Held);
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
            IsHeld(InputAction.Forward), IsHeld(InputAction.Left), IsHeld(InputAction.Back), IsHeld(InputAction.Right),
            ScreenSize, _frame);
        var fingers = _frame.Fingers;
        for (var i = 0; i < fingers.Count; i++)
        {
            Raise(fingers[i]);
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
