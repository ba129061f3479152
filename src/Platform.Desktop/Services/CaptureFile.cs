using Platform.Diagnostics;
using Platform.Storage;
using Platform.UI;

namespace Platform.Desktop.Services;

/// <summary>Writes a captured picture as a PNG, durably (temporary file, flushed, renamed over the old one).</summary>
public static class CaptureFile
{
    /// <summary>False, with a log line, when the file could not be written; an older picture there is left whole.</summary>
    public static bool Write(string path, int width, int height, byte[] rgba)
    {
        try
        {
            DurableFile.WriteAllBytes(path, PngCodec.Encode(width, height, rgba));
            return true;
        }
        catch (IOException exception)
        {
            Log.Error($"capture: could not write {path}: {exception.Message}");
            return false;
        }
        catch (UnauthorizedAccessException exception)
        {
            Log.Error($"capture: could not write {path}: {exception.Message}");
            return false;
        }
    }
}
