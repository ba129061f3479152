using Platform.Input;
using Platform.UI;

namespace UIComponents;

/// <summary>
/// Puts a small key cap on the corner of every button an action's key presses, naming the key as bound now, so the
/// keys can be seen. A button whose own text names its key already gets none.
/// </summary>
public static class KeyCaps
{
    public const string ClassName = "keycap";

    public static void Add(VisualElement root, KeyBindings bindings)
    {
        foreach (var button in root.Query<Button>())
        {
            var key = bindings.KeyOf(button.Shortcut);
            var name = NameOf(key);
            if (key == Key.None || button.Text == name || button.Query<Label>().Any(l => l.Text == name || l.ClassListContains(ClassName)))
            {
                continue;
            }
            var cap = new Label(name) { PickingMode = PickingMode.Ignore };
            cap.AddToClassList(ClassName);
            button.Add(cap);
        }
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
}
