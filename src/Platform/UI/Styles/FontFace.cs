namespace Platform.UI;

/// <summary>The shipped faces: a plain face for text and a display face for titles.</summary>
public enum FontFace
{
    Text,
    Display,
}
