using Platform.Input;

namespace Platform.UI;

/// <summary>
/// A pressable element with an optional text. A click is raised when the finger that went down on it goes up over
/// it; a screen that must react at the touch itself uses <see cref="VisualElement.PointerDown"/> instead.
/// </summary>
public class Button : TextElement
{
    public Button()
    {
    }

    public Button(string text) => Text = text;

    /// <summary>The action whose key clicks the button while its screen is enabled and the button is shown.</summary>
    public InputAction Shortcut { get; set; } = InputAction.None;

    public event Action? Clicked;

    /// <summary>Raises the click as if the button had been pressed and released.</summary>
    public void Click()
    {
        if (EnabledInHierarchy)
        {
            Clicked?.Invoke();
        }
    }

    /// <summary>The button takes the touch: elements under it do not see it.</summary>
    protected internal override void OnPointerDown(PointerEvent pointer)
    {
        IsPressed = true;
        pointer.StopPropagation();
    }

    protected internal override void OnPointerUp(PointerEvent pointer, bool overElement)
    {
        var wasPressed = IsPressed;
        IsPressed = false;
        if (overElement && wasPressed)
        {
            Click();
        }
    }
}
