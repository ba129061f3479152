using Platform.UI;

namespace LastBell.UIComponents;

/// <summary>
/// One line of text across the play screen for a few seconds of game time; lines asked for while one shows wait
/// their turn, and a line already waiting or showing is not queued again. The line outlives the screen's element
/// tree, which is built anew at each showing: <see cref="Attach"/> hands it the new elements.
/// </summary>
public sealed class HintLine
{
    public const float SHOW_SECONDS = 6f;

    private readonly Queue<string> _waiting = [];
    private float _left;
    private VisualElement? _box;
    private Label? _label;

    /// <summary>The line on screen now, or null.</summary>
    public string? Showing { get; private set; }

    /// <summary>Draws into these elements from now on, showing the line that is on now, if any.</summary>
    public void Attach(VisualElement box, Label label)
    {
        _box = box;
        _label = label;
        Render();
    }

    public void Say(string text)
    {
        if (text == Showing || _waiting.Contains(text))
        {
            return;
        }
        _waiting.Enqueue(text);
        if (Showing is null)
        {
            Next();
        }
    }

    public void Tick(float seconds)
    {
        if (Showing is null)
        {
            return;
        }
        _left -= seconds;
        if (_left <= 0f)
        {
            Next();
        }
    }

    private void Next()
    {
        Showing = _waiting.TryDequeue(out var text) ? text : null;
        _left = SHOW_SECONDS;
        Render();
    }

    private void Render()
    {
        if (_box is null || _label is null)
        {
            return;
        }
        if (Showing is null)
        {
            UIComponent.Hide(_box);
            return;
        }
        _label.Text = Showing;
        UIComponent.Show(_box);
    }
}
