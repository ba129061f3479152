using Platform.Input;

namespace Platform.UI;

/// <summary>
/// A visible focus on the top-most shown screen's buttons, for a keyboard or a game controller: Tab, the arrows and
/// the controller's pad move it in reading order (rows from the top, each from the left), Enter or the controller's
/// A presses the focused button. It lands only on buttons that are shown, enabled and not covered by something
/// else on the screen; an arrow that a shown button takes as its shortcut, or that walks or looks in play, keeps that meaning.
/// Using the pointer hides the focus until a key moves it again.
/// </summary>
internal sealed class FocusNavigator
{
    public const string FocusedClass = "focused";

    private static readonly InputAction[] PlayActions =
        [InputAction.Forward, InputAction.Back, InputAction.Left, InputAction.Right, InputAction.LookLeft, InputAction.LookRight, InputAction.LookUp, InputAction.LookDown];

    private Button? _focused;
    private ScreenDocument? _document;

    public Button? Focused => _focused;

    /// <summary>Moves or presses the focus as this frame's input asks; true when the focused button was pressed.</summary>
    public bool Frame(ScreenDocument? top, InputSystem input)
    {
        if (!ReferenceEquals(top, _document) || _focused is not null && (!Focusable(_focused, top!) || input.LastDevice == InputDevice.Pointer))
        {
            Clear();
            _document = top;
        }
        if (top is null)
        {
            return false;
        }
        var step = Step(top, input);
        if (step != 0)
        {
            Move(top, step);
            return false;
        }
        if (_focused is { } focused && (input.WasPressed(Key.Enter) || input.WasPressed(PadButton.A)))
        {
            focused.Click();
            return true;
        }
        return false;
    }

    /// <summary>The buttons the focus can reach on a screen, in reading order.</summary>
    public static List<Button> ReadingOrder(ScreenDocument document)
    {
        var buttons = document.Root.Query<Button>().FindAll(b => Focusable(b, document));
        buttons.Sort((a, b) => a.WorldBound.Y.CompareTo(b.WorldBound.Y));
        var ordered = new List<Button>(buttons.Count);
        var row = new List<Button>();
        foreach (var button in buttons)
        {
            if (row.Count > 0 && button.WorldBound.Center.Y >= row[0].WorldBound.Bottom)
            {
                ordered.AddRange(row.OrderBy(b => b.WorldBound.X));
                row.Clear();
            }
            row.Add(button);
        }
        ordered.AddRange(row.OrderBy(b => b.WorldBound.X));
        return ordered;
    }

    private static bool Focusable(Button button, ScreenDocument document)
    {
        if (button.Panel != document.Panel || !button.IsShown || !button.EnabledInHierarchy || button.PickingMode == PickingMode.Ignore)
        {
            return false;
        }
        // A button that holds buttons (a click-anywhere backdrop) is reached through them.
        if (button.Query<Button>().Skip(1).Any(b => b.IsShown))
        {
            return false;
        }
        for (var hit = document.Panel.Pick(button.WorldBound.Center); hit is not null; hit = hit.Parent)
        {
            if (ReferenceEquals(hit, button))
            {
                return true;
            }
        }
        return false;
    }

    private static int Step(ScreenDocument top, InputSystem input)
    {
        if (input.WasPressed(Key.Tab))
        {
            return input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift) ? -1 : 1;
        }
        if (input.WasPressed(PadButton.DPadDown) || input.WasPressed(PadButton.DPadRight) || Arrow(top, input, Key.Down) || Arrow(top, input, Key.Right))
        {
            return 1;
        }
        if (input.WasPressed(PadButton.DPadUp) || input.WasPressed(PadButton.DPadLeft) || Arrow(top, input, Key.Up) || Arrow(top, input, Key.Left))
        {
            return -1;
        }
        return 0;
    }

    private static bool Arrow(ScreenDocument top, InputSystem input, Key arrow)
    {
        if (!input.WasPressed(arrow) || input.PlayKeys && PlayActions.Any(a => input.Bindings.KeyOf(a) == arrow))
        {
            return false;
        }
        return !top.ShortcutButtons.Any(b => b.IsShown && input.Bindings.KeyOf(b.Shortcut) == arrow)
            && !top.Shortcuts.Any(s => input.Bindings.KeyOf(s.Key) == arrow);
    }

    private void Move(ScreenDocument top, int step)
    {
        var order = ReadingOrder(top);
        if (order.Count == 0)
        {
            Clear();
            return;
        }
        var index = _focused is null ? -1 : order.IndexOf(_focused);
        var next = index < 0 ? (step > 0 ? 0 : order.Count - 1) : (index + step + order.Count) % order.Count;
        Clear();
        _focused = order[next];
        _focused.AddToClassList(FocusedClass);
    }

    private void Clear()
    {
        _focused?.RemoveFromClassList(FocusedClass);
        _focused = null;
    }
}
