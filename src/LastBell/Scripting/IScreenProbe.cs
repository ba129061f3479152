using System.Numerics;

namespace LastBell.Scripting;

/// <summary>What the script driver asks of the screen documents: elements found by name across enabled screens.</summary>
public interface IScreenProbe
{
    /// <summary>Whether an enabled screen holds an element of this name, shown or not.</summary>
    bool Exists(string name);

    /// <summary>Displayed and visible, on an enabled screen, with every ancestor displayed and visible.</summary>
    bool IsShown(string name);

    string? Text(string name);

    /// <summary>The action whose key presses the shown button of this name; None for no button or no shortcut.</summary>
    Platform.Input.InputAction ShortcutOf(string name);

    bool HasClass(string name, string className);

    /// <summary>The element's centre in screen pixels, origin at the bottom-left.</summary>
    Vector2 Centre(string name);

    /// <summary>
    /// Whether a finger going down at the screen point lands on the element or on one inside it, as the top-most
    /// element there; if not, <paramref name="landsOn"/> says what it lands on instead.
    /// </summary>
    bool Reaches(string name, Vector2 screen, out string landsOn);

    /// <summary>Writes a picture of the screen documents alone to a PNG file.</summary>
    void SaveDocumentsPicture(string path);
}
