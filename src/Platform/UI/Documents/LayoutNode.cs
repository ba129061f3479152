/*
 * Holds what LayoutParser read for one element as plain data, so that Build can turn it, child by
 * child, into a separate element tree whenever LayoutAsset asks for one.
 */
using Platform.Input;

namespace Platform.UI.Documents;

/// <summary>One element of a parsed layout file, from which a fresh element is built at every showing.</summary>
internal sealed class LayoutNode(string tag, int line)
{
    public string Tag { get; } = tag;

    public int Line { get; } = line;

    public string Name { get; set; } = "";

    public string[] Classes { get; set; } = [];

    public ElementStyle InlineStyle { get; } = new();

    public string? Text { get; set; }

    public Picture? Source { get; set; }

    public InputAction Shortcut { get; set; } = InputAction.None;

    public PickingMode Picking { get; set; } = PickingMode.Position;

    public bool Enabled { get; set; } = true;

    public List<LayoutNode> Children { get; } = [];

    public VisualElement Build()
    {
        var element = ElementTypes.Create(Tag);
        // Name, picking and enabled state are assigned even when the file gave none, so the
        // defaults above override what a registered element's constructor set.
        element.Name = Name;
        foreach (var className in Classes)
        {
            element.AddToClassList(className);
        }
        element.LayoutStyle = InlineStyle;
        element.PickingMode = Picking;
        element.SetEnabled(Enabled);
        // Null leaves the element's own text. The type is tested again because the tag may have
        // been registered anew since parsing; a mismatch is skipped silently.
        if (Text is not null && element is TextElement text)
        {
            text.Text = Text;
        }
        if (Source is not null && element is Image image)
        {
            image.Source = Source;
        }
        if (element is Button button)
        {
            button.Shortcut = Shortcut;
        }
        foreach (var child in Children)
        {
            element.Add(child.Build());
        }
        return element;
    }
}
