namespace Platform.UI;

/// <summary>Normal wraps text at the element's width; NoWrap keeps each line whole.</summary>
public enum WhiteSpace
{
    Normal,
    NoWrap,
}
