namespace Platform.Services;

/// <summary>Saves a picture of the screen.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// Asks for a PNG of the screen, written when the current frame has been drawn completely; a second request
    /// in the same frame replaces the first. <paramref name="written"/> is told whether the file was written.
    /// </summary>
    void CaptureAtEndOfFrame(string path, Action<bool>? written = null);
}
