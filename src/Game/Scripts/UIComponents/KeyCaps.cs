using Platform.Input;
using Platform.UI;

namespace UIComponents;

/// <summary>Puts a small key cap in the corner of every button a key presses, naming the key, so the keys can be seen.</summary>
public static class KeyCaps
{
    public const string ClassName = "keycap";

    public static void Add(VisualElement root)
    {
        foreach (var button in root.Query<Button>())
        {
            if (button.Shortcut == Key.None || button.Children.Any(c => c.ClassListContains(ClassName)))
            {
                continue;
            }
            var cap = new Label(NameOf(button.Shortcut)) { PickingMode = PickingMode.Ignore };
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
        _ => key.ToString(),
    };
}
