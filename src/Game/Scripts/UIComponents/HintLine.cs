using Platform.UI;

namespace UIComponents;

/// <summary>
/// One line of text across the play screen for a few seconds of game time; lines asked for while one shows wait
/// their turn, and a line already waiting or showing is not queued again.
/// </summary>
public sealed class HintLine(VisualElement box, Label label)
{
    public const float SHOW_SECONDS = 6f;

    private readonly Queue<string> _waiting = [];
    private float _left;

    /// <summary>The line on screen now, or null.</summary>
    public string? Showing { get; private set; }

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
        if (!_waiting.TryDequeue(out var text))
        {
            Showing = null;
            UIComponent.Hide(box);
            return;
        }
        Showing = text;
        _left = SHOW_SECONDS;
        label.Text = text;
        UIComponent.Show(box);
    }
}
