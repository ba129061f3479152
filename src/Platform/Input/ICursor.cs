namespace Platform.Input;

/// <summary>
/// The desktop's mouse pointer as a world service. While captured it is hidden and held in the window, and its
/// motion becomes a look finger on the right half of the screen; the mouse button then makes no finger of its
/// own. A world without the service has no pointer to capture (headless, touch screens).
/// </summary>
public interface ICursor
{
    bool Captured { get; set; }

    /// <summary>Whether the window has the keyboard and mouse focus.</summary>
    bool HasFocus { get; }
}
