using Platform.Input;

namespace Platform.Desktop.Input;

/// <summary>
/// Turns the window's keys into held states for one frame. A key pressed since the last poll counts as held for
/// this frame even when it was let go again before the poll, so a quick tap is never lost. Enter while an Alt key
/// is down is the full-screen chord and nothing else: the game does not see that Enter.
/// </summary>
public sealed class KeyReader
{
    private readonly HashSet<Key> _reported = [];
    private readonly List<Key> _released = [];

    /// <summary>True after a poll in which Enter went down with an Alt key held.</summary>
    public bool FullscreenChord { get; private set; }

    /// <param name="keys">Every key to report.</param>
    /// <param name="pressed">Keys that went down since the last poll.</param>
    /// <param name="isDown">Whether a key is down now.</param>
    /// <remarks>Only keys this reader reported are let go here, so that other sources (a script) keep theirs.</remarks>
    public void Update(IEnumerable<Key> keys, IReadOnlyCollection<Key> pressed, Func<Key, bool> isDown, InputFrame frame)
    {
        var alt = isDown(Key.LeftAlt) || isDown(Key.RightAlt);
        FullscreenChord = alt && pressed.Contains(Key.Enter);
        _released.Clear();
        _released.AddRange(_reported);
        foreach (var key in keys)
        {
            if ((isDown(key) || pressed.Contains(key)) && !(alt && key == Key.Enter))
            {
                frame.SetHeld(key, true);
                _reported.Add(key);
                _released.Remove(key);
            }
        }
        foreach (var key in _released)
        {
            frame.SetHeld(key, false);
            _reported.Remove(key);
        }
    }
}
