using System.Numerics;
using Platform.Objects;

namespace Platform.UI;

/// <summary>
/// A speech bubble over a character: a rounded box of text (emoji show as pictures) with two dots below, a screen
/// element that follows its object's point (see <see cref="WorldAnchor"/>), so that it shows in the window and in
/// headless pictures alike. Its text is kept across the rebuilds of the tree that each enable makes.
/// </summary>
public sealed class SpeechBubble : Component
{
    public const string LayoutPath = "UI/Assets/World/SpeechBubble.xml";
    public const string TextName = "Text";

    /// <summary>Bubbles lie under every screen, so that buttons stay on top.</summary>
    public const int SortOrder = -100;

    private string _text = "";

    public string Text
    {
        get => _text;
        set
        {
            _text = value;
            if (IsActiveAndEnabled)
            {
                Show();
            }
        }
    }

    /// <summary>A hidden bubble on a new child of <paramref name="parent"/>, at a local point above the head.</summary>
    public static SpeechBubble Create(Transform parent, Vector3 localPosition, string name = "DialogCanvas")
    {
        var canvas = GameObject.CreateHeld(parent.GameObject.World, name, parent);
        canvas.Transform.LocalPosition = localPosition;
        var document = canvas.AddComponent<ScreenDocument>();
        document.Layout = UIAssets.LoadLayout(LayoutPath);
        document.SortOrder = SortOrder;
        canvas.AddComponent<WorldAnchor>();
        var bubble = canvas.AddComponent<SpeechBubble>();
        canvas.SetActive(false);
        canvas.Release();
        return bubble;
    }

    protected internal override void OnEnable() => Show();

    private void Show()
    {
        if (GetComponent<ScreenDocument>()?.Root.Q<Label>(TextName) is { } label)
        {
            label.Text = _text;
        }
    }
}
