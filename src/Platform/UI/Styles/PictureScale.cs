namespace Platform.UI;

/// <summary>How a background picture fills its element.</summary>
public enum PictureScale
{
    Stretch,
    Fit,
    Fill,
}
