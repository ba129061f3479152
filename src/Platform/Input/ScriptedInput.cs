using System.Numerics;

namespace Platform.Input;

/// <summary>An input source driven by code: scripts and tests queue finger changes, hold keys and work a game controller.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<PadButton> _padHeld = [];
    private readonly HashSet<PadButton> _padReleaseAfterPoll = [];
    private readonly HashSet<PadButton> _padReported = [];
    private Vector2? _leftStick;
    private Vector2? _rightStick;

    private readonly List<FingerEvent> _queued = [];
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _releaseAfterPoll = [];
    private readonly HashSet<Key> _reported = [];

    public void Finger(FingerEvent change) => _queued.Add(change);

    public void KeyDown(Key key) => _held.Add(key);

    public void KeyUp(Key key) => _held.Remove(key);

    /// <summary>Holds the key for exactly one frame.</summary>
    public void KeyTap(Key key)
    {
        _held.Add(key);
        _releaseAfterPoll.Add(key);
    }

    public void PadDown(PadButton button) => _padHeld.Add(button);

    public void PadUp(PadButton button) => _padHeld.Remove(button);

    /// <summary>Holds the button for exactly one frame.</summary>
    public void PadTap(PadButton button)
    {
        _padHeld.Add(button);
        _padReleaseAfterPoll.Add(button);
    }

    /// <summary>Holds a stick where given (−1 to 1 each way) until moved again; zero lets it rest.</summary>
    public void Stick(bool left, Vector2 position)
    {
        if (left)
        {
            _leftStick = position;
        }
        else
        {
            _rightStick = position;
        }
    }

    public void Poll(InputFrame frame)
    {
        PollPad(frame);
        foreach (var change in _queued)
        {
            frame.AddFinger(change);
        }
        _queued.Clear();
        // Only keys this source reported are released here, so that other sources keep theirs.
        foreach (var key in _reported)
        {
            if (!_held.Contains(key))
            {
                frame.SetHeld(key, false);
            }
        }
        _reported.Clear();
        foreach (var key in _held)
        {
            frame.SetHeld(key, true);
            _reported.Add(key);
        }
        foreach (var key in _releaseAfterPoll)
        {
            _held.Remove(key);
        }
        _releaseAfterPoll.Clear();
    }

    private void PollPad(InputFrame frame)
    {
        if (_leftStick is { } left)
        {
            frame.LeftStick = left;
        }
        if (_rightStick is { } right)
        {
            frame.RightStick = right;
        }
        foreach (var button in _padReported)
        {
            if (!_padHeld.Contains(button))
            {
                frame.SetPadHeld(button, false);
            }
        }
        _padReported.Clear();
        foreach (var button in _padHeld)
        {
            frame.SetPadHeld(button, true);
            _padReported.Add(button);
        }
        foreach (var button in _padReleaseAfterPoll)
        {
            _padHeld.Remove(button);
        }
        _padReleaseAfterPoll.Clear();
    }
}
