namespace Platform.Input;

/// <summary>What the input sources report for one frame.</summary>
public sealed class InputFrame
{
    private readonly List<FingerEvent> _fingers = [];
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<PadButton> _padHeld = [];

    /// <summary>
    /// A live view in reporting order, emptied when the next dispatch begins.
    /// </summary>
    public IReadOnlyList<FingerEvent> Fingers => _fingers;

    public IReadOnlySet<Key> Held => _held;

    public IReadOnlySet<PadButton> PadHeld => _padHeld;

    /// <summary>The game controller's left stick, each axis −1 to 1, up and right positive; zero without one.</summary>
    public System.Numerics.Vector2 LeftStick { get; set; }

    /// <summary>The game controller's right stick, as <see cref="LeftStick"/>.</summary>
    public System.Numerics.Vector2 RightStick { get; set; }

    public void AddFinger(FingerEvent change) => _fingers.Add(change);

    public void SetHeld(Key key, bool held)
    {
        if (held)
        {
            _held.Add(key);
        }
        else
        {
            _held.Remove(key);
        }
    }

    public void SetPadHeld(PadButton button, bool held)
    {
        if (held)
        {
            _padHeld.Add(button);
        }
        else
        {
            _padHeld.Remove(button);
        }
    }

    internal void ClearFingers() => _fingers.Clear();
}
