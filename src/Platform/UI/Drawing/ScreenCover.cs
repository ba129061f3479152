namespace Platform.UI;

/// <summary>How much of the window the shown screens hide, from nothing to all of it.</summary>
public enum ScreenCover
{
    None,

    /// <summary>A see-through fill spans the window: what lies under it shows, dimmed.</summary>
    Translucent,

    /// <summary>An opaque fill spans the window: nothing under it shows.</summary>
    Opaque,
}
