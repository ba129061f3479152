/*
 * Adds only constructors; text storage and measuring come from TextElement.
 */
namespace Platform.UI;

/// <summary>A text.</summary>
public class Label : TextElement
{
    public Label()
    {
    }

    public Label(string text) => Text = text;
}
