namespace Platform.Input;

/// <summary>An input source driven by code: scripts and tests queue finger changes and hold keys.</summary>
public sealed class ScriptedInput : IInputSource
{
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

    public void Poll(InputFrame frame)
    {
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
}
