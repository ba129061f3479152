/*
 * Checks the rules for rebinding keys: two actions that can be live at the same time never share a
 * key, and a rebind that would break this is either turned into a swap or refused. The same rule
 * is tested on the defaults, after each rebind, and on stored keys that are loaded back.
 */
using Platform.Input;

namespace Platform.Tests.Input;

public sealed class KeyBindingsTests
{
    [Fact]
    public void No_two_actions_live_at_once_share_a_default_key()
    {
        var all = InputActions.All;

        Assert.All(all, a => Assert.DoesNotContain(all, b => b != a && b.DefaultKey == a.DefaultKey && b.Overlaps(a)));
        // The lowest enum value is skipped; each of the others must have an entry that names it,
        // so a new action without one fails here.
        Assert.All(Enum.GetValues<InputAction>().Skip(1), action => Assert.Equal(action, InputActions.Of(action).Action));
    }

    public static TheoryData<InputAction, Key, BindOutcome, InputAction, Key> Rebinds => new()
    {
        // a free key, a key another screen's action uses (never live together), a swap, a swap that would clash, reserved keys
        { InputAction.Run, Key.R, BindOutcome.Bound, InputAction.None, Key.None },
        { InputAction.Interact, Key.Q, BindOutcome.Bound, InputAction.None, Key.None },
        { InputAction.Run, Key.V, BindOutcome.Swapped, InputAction.View, Key.LeftShift },
        { InputAction.Interact, Key.W, BindOutcome.Refused, InputAction.Forward, Key.W },
        { InputAction.Run, Key.Tab, BindOutcome.Refused, InputAction.None, Key.None },
        { InputAction.Run, Key.LeftAlt, BindOutcome.Refused, InputAction.None, Key.None },
    };

    /// <summary>
    /// For example, Run starts on LeftShift and View on V. Binding Run to V gives View the
    /// LeftShift that Run gave up, and the result names View. A refusal names the action that holds
    /// the key, or None when the key is reserved.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rebinds))]
    public void A_key_taken_where_the_action_is_live_is_swapped_or_refused(InputAction action, Key key, BindOutcome outcome, InputAction other, Key otherKey)
    {
        var bindings = new KeyBindings();
        var before = InputActions.Of(action).DefaultKey;

        var result = bindings.Bind(action, key);

        Assert.Equal(new BindResult(outcome, other), result);
        Assert.Equal(outcome == BindOutcome.Refused ? before : key, bindings.KeyOf(action));
        if (other != InputAction.None)
        {
            Assert.Equal(otherKey, bindings.KeyOf(other));
        }
        // Whatever the outcome, no two overlapping actions may end on the same key.
        Assert.All(InputActions.All, a => Assert.DoesNotContain(InputActions.All, b => b != a && bindings.KeyOf(b.Action) == bindings.KeyOf(a.Action) && b.Overlaps(a)));
    }

    [Fact]
    public void Stored_keys_round_trip_and_bad_entries_keep_their_defaults()
    {
        var bindings = new KeyBindings();
        // This swaps, so the saved data has View on LeftShift. Loading must accept the pair
        // although V is still View's default at the start.
        bindings.Bind(InputAction.Run, Key.V);
        bindings.Bind(InputAction.Forward, Key.Up);
        var stored = bindings.Save();
        // Four entries that must be skipped: an unknown action, an unknown key name, a reserved
        // key, and E for Pause while Interact keeps E because its own entry was bad.
        stored["Teleport"] = "T";
        stored[nameof(InputAction.Treat)] = "Hyper";
        stored[nameof(InputAction.Interact)] = "Tab";
        stored[nameof(InputAction.Pause)] = "E";

        var loaded = new KeyBindings();
        var skipped = loaded.Load(stored);

        Assert.Equal(Key.V, loaded.KeyOf(InputAction.Run));
        Assert.Equal(Key.LeftShift, loaded.KeyOf(InputAction.View));
        Assert.Equal(Key.Up, loaded.KeyOf(InputAction.Forward));
        Assert.Equal(Key.Space, loaded.KeyOf(InputAction.Treat));
        Assert.Equal(Key.E, loaded.KeyOf(InputAction.Interact));
        Assert.Equal(Key.Escape, loaded.KeyOf(InputAction.Pause));
        Assert.Equal(4, skipped.Count);
    }

    [Fact]
    public void Reset_puts_every_action_back_and_says_so()
    {
        var bindings = new KeyBindings();
        bindings.Bind(InputAction.Run, Key.R);
        var changes = 0;
        // Subscribed after the Bind, so only the reset is counted, and it must report once in all
        // rather than once per action.
        bindings.Changed += () => changes++;

        bindings.Reset();

        Assert.Equal(Key.LeftShift, bindings.KeyOf(InputAction.Run));
        Assert.Equal(1, changes);
    }
}
