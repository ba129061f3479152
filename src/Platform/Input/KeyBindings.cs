namespace Platform.Input;

/// <summary>
/// The key of every action: the one binding object that screens, controllers and the stored settings share. No two
/// actions that are live at once share a key: rebinding onto a taken key swaps the two, or is refused when the
/// swap would make a new clash.
/// </summary>
public sealed class KeyBindings
{
    private readonly Dictionary<InputAction, Key> _keys = [];

    public KeyBindings() => Reset();

    /// <summary>Raised after any change of a key.</summary>
    public event Action? Changed;

    public IReadOnlyDictionary<InputAction, Key> Keys => _keys;

    public Key KeyOf(InputAction action) => _keys.GetValueOrDefault(action, Key.None);

    public BindResult Bind(InputAction action, Key key)
    {
        var definition = InputActions.Of(action);
        var old = KeyOf(action);
        if (key == old)
        {
            return new BindResult(BindOutcome.Bound);
        }
        if (InputActions.Reserved.Contains(key))
        {
            return new BindResult(BindOutcome.Refused);
        }
        var holder = HolderOf(key, definition, except: action);
        if (holder is null)
        {
            _keys[action] = key;
            Changed?.Invoke();
            return new BindResult(BindOutcome.Bound);
        }
        if (HoldersOf(old, InputActions.Of(holder.Value)).Any(a => a != action && a != holder.Value))
        {
            return new BindResult(BindOutcome.Refused, holder.Value);
        }
        _keys[action] = key;
        _keys[holder.Value] = old;
        Changed?.Invoke();
        return new BindResult(BindOutcome.Swapped, holder.Value);
    }

    /// <summary>Every action back on its default key.</summary>
    public void Reset()
    {
        _keys.Clear();
        foreach (var definition in InputActions.All)
        {
            _keys[definition.Action] = definition.DefaultKey;
        }
        Changed?.Invoke();
    }

    /// <summary>
    /// Takes stored keys by action name. Unknown actions and keys, reserved keys and keys that would clash are
    /// skipped (the action keeps its default); returns what was skipped, for the log.
    /// </summary>
    public IReadOnlyList<string> Load(IReadOnlyDictionary<string, string> stored)
    {
        var skipped = new List<string>();
        _keys.Clear();
        foreach (var definition in InputActions.All)
        {
            _keys[definition.Action] = definition.DefaultKey;
        }
        var wanted = new Dictionary<InputAction, Key>();
        foreach (var (name, keyName) in stored)
        {
            if (!Enum.TryParse<InputAction>(name, out var action) || action == InputAction.None || !Enum.IsDefined(action))
            {
                skipped.Add($"unknown action '{name}'");
            }
            else if (!Enum.TryParse<Key>(keyName, out var key) || !Enum.IsDefined(key) || InputActions.Reserved.Contains(key))
            {
                skipped.Add($"{name}: '{keyName}' is not a key an action can take");
            }
            else
            {
                wanted[action] = key;
            }
        }
        foreach (var (action, key) in wanted)
        {
            _keys[action] = key;
        }
        foreach (var (action, key) in wanted)
        {
            if (HolderOf(key, InputActions.Of(action), except: action) is { } other)
            {
                _keys[action] = InputActions.Of(action).DefaultKey;
                skipped.Add($"{action}: {key} is already {other}'s");
            }
        }
        RestoreDefaultsWhereClashing();
        Changed?.Invoke();
        return skipped;
    }

    /// <summary>The stored form: action name to key name.</summary>
    public Dictionary<string, string> Save() => _keys.ToDictionary(p => p.Key.ToString(), p => p.Value.ToString());

    private InputAction? HolderOf(Key key, ActionDefinition live, InputAction except)
    {
        foreach (var action in HoldersOf(key, live))
        {
            if (action != except)
            {
                return action;
            }
        }
        return null;
    }

    /// <summary>Actions on this key that are live where <paramref name="live"/> is.</summary>
    private IEnumerable<InputAction> HoldersOf(Key key, ActionDefinition live) =>
        _keys.Where(p => p.Value == key && InputActions.Of(p.Key).Overlaps(live)).Select(p => p.Key);

    /// <summary>
    /// An action put back on its default may meet another stored key there; the one off its default goes back too,
    /// until none clash. Defaults never clash, so this ends.
    /// </summary>
    private void RestoreDefaultsWhereClashing()
    {
        var changed = true;
        while (changed)
        {
            changed = false;
            foreach (var definition in InputActions.All)
            {
                if (HolderOf(_keys[definition.Action], definition, definition.Action) is not { } other)
                {
                    continue;
                }
                var moved = _keys[other] != InputActions.Of(other).DefaultKey ? other : definition.Action;
                _keys[moved] = InputActions.Of(moved).DefaultKey;
                changed = true;
            }
        }
    }
}
