namespace Platform.UI;

/// <summary>Auto only has a meaning for align-self: it follows the parent's align-items.</summary>
public enum Align
{
    Auto,
    FlexStart,
    Center,
    FlexEnd,
    Stretch,
}
