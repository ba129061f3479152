namespace LastBell.Scripting;

/// <summary>What the script driver asks of the screen documents: elements found by name across enabled screens.</summary>
public interface IScreenProbe
{
    /// <summary>Whether an enabled screen holds an element of this name, shown or not.</summary>
    bool Exists(string name);

    /// <summary>Displayed and visible, on an enabled screen, with every ancestor displayed and visible.</summary>
    bool IsShown(string name);

    string? Text(string name);

    bool HasClass(string name, string className);

    /// <summary>Pointer down at the element's centre; false when it is not shown.</summary>
    bool Press(string name);

    /// <summary>Pointer up at the element's centre (a click when it was pressed); false when it is not shown.</summary>
    bool Release(string name);

    /// <summary>Writes a picture of the screen documents alone to a PNG file.</summary>
    void SaveDocumentsPicture(string path);
}
