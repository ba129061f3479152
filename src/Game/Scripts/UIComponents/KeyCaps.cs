using Platform.Input;
using Platform.UI;

namespace LastBell.UIComponents;

/// <summary>
/// Puts a small cap on the corner of every button an action presses, naming the action's key as bound now, or its
/// controller button when a controller was used last (a button no controller button presses then shows none:
/// the focus reaches it). A label of the button with the class "key-name" shows the key in place of a corner cap;
/// a button whose own text names its key gets none. Shown again whenever the keys or the device change.
/// </summary>
public static class KeyCaps
{
    public const string ClassName = "keycap";
    public const string KeyNameClass = "key-name";

    public static void Add(VisualElement root, InputSystem input)
    {
        foreach (var button in root.Query<Button>())
        {
            foreach (var old in button.Query<Label>(className: ClassName))
            {
                button.Remove(old);
            }
            var name = CapOf(button.Shortcut, input);
            if (button.Query<Label>(className: KeyNameClass).FirstOrDefault() is { } inside)
            {
                inside.Text = name ?? "";
                continue;
            }
            if (name is null || button.Text == name || button.Query<Label>().Any(l => l.Text == name))
            {
                continue;
            }
            var cap = new Label(name) { PickingMode = PickingMode.Ignore };
            cap.AddToClassList(ClassName);
            button.Add(cap);
        }
    }

    /// <summary>What the cap of a button pressed by <paramref name="action"/> reads, or null for none.</summary>
    public static string? CapOf(InputAction action, InputSystem input)
    {
        if (action == InputAction.None)
        {
            return null;
        }
        if (input.LastDevice == InputDevice.Gamepad)
        {
            var pad = InputActions.Of(action).Pad;
            return pad == PadButton.None ? null : NameOf(pad);
        }
        var key = input.Bindings.KeyOf(action);
        return key == Key.None ? null : NameOf(key);
    }

    /// <summary>The key as its cap reads.</summary>
    public static string NameOf(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Escape => "Esc",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        _ => key.ToString(),
    };

    /// <summary>The controller button as its cap reads.</summary>
    public static string NameOf(PadButton button) => button switch
    {
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.DPadUp => "D-pad ↑",
        PadButton.DPadDown => "D-pad ↓",
        PadButton.DPadLeft => "D-pad ←",
        PadButton.DPadRight => "D-pad →",
        _ => button.ToString(),
    };
}
