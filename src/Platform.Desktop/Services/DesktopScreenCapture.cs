using Platform.Diagnostics;
using Platform.Services;
using Raylib_cs;

namespace Platform.Desktop.Services;

/// <summary>
/// Writes the requested picture once the frame is drawn completely (scene and screens), before it is shown.
/// The host calls <see cref="WritePending"/> between the world's frame and the buffer swap.
/// </summary>
public sealed class DesktopScreenCapture : IScreenCapture
{
    private (string Path, Action<bool>? Written)? _pending;

    public void CaptureAtEndOfFrame(string path, Action<bool>? written = null) => _pending = (path, written);

    public void WritePending()
    {
        if (_pending is not { } request)
        {
            return;
        }
        _pending = null;
        // Shapes and text queued in the draw batch reach the back buffer only when the batch is flushed.
        Rlgl.DrawRenderBatchActive();
        var ok = Write(request.Path);
        request.Written?.Invoke(ok);
    }

    private static bool Write(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }
            var image = Raylib.LoadImageFromScreen();
            try
            {
                var temporary = path + ".tmp.png";
                if (!Raylib.ExportImage(image, temporary))
                {
                    Log.Error($"capture: could not write {path}");
                    return false;
                }
                File.Move(temporary, path, overwrite: true);
                return true;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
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
