using Platform.Objects;

namespace Platform.Runtime;

/// <summary>
/// The components that run one per-frame hook, in registration order. Removal leaves a hole that is squeezed out
/// after the pass, so that a hook may enable or disable components while the loop runs.
/// </summary>
internal sealed class ComponentLoop
{
    private readonly List<Component?> _slots = [];
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;
    private int _holes;

    public ComponentLoop(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _slots.Count - _holes;

    public void Add(Component component)
    {
        if (_getSlot(component) >= 0)
        {
            return;
        }
        _setSlot(component, _slots.Count);
        _slots.Add(component);
    }

    public void Remove(Component component)
    {
        var slot = _getSlot(component);
        if (slot < 0)
        {
            return;
        }
        _slots[slot] = null;
        _setSlot(component, -1);
        _holes++;
    }

    /// <summary>Runs <paramref name="hook"/> on every member present when the pass began and still present when reached.</summary>
    public void Run(Action<Component> hook)
    {
        var count = _slots.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _slots[i];
            if (component is not null)
            {
                hook(component);
            }
        }
        Compact();
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < _slots.Count; read++)
        {
            var component = _slots[read];
            if (component is null)
            {
                continue;
            }
            _slots[write] = component;
            _setSlot(component, write);
            write++;
        }
        _slots.RemoveRange(write, _slots.Count - write);
        _holes = 0;
    }
}
