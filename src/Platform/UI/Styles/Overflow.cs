namespace Platform.UI;

/// <summary>Hidden clips the children's drawing and hit testing to the element's padding box.</summary>
public enum Overflow
{
    Visible,
    Hidden,
}
