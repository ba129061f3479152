/*
 * InputSystem reuses one instance: finger changes last a single dispatch, while held keys carry
 * over until a source releases them.
 */
namespace Platform.Input;

/// <summary>What the input sources report for one frame.</summary>
public sealed class InputFrame
{
    private readonly List<FingerEvent> _fingers = [];
    private readonly HashSet<Key> _held = [];

    /// <summary>
    /// A live view in reporting order, emptied when the next dispatch begins.
    /// </summary>
    public IReadOnlyList<FingerEvent> Fingers => _fingers;

    public IReadOnlySet<Key> Held => _held;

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

    internal void ClearFingers() => _fingers.Clear();
}
