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

    /// <summary>Whether a picture waits to be written at the end of this frame, which must then be drawn.</summary>
    public bool Pending => _pending is not null;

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
        var (width, height, rgba) = ReadScreen();
        return CaptureFile.Write(path, width, height, rgba);
    }

    private static unsafe (int Width, int Height, byte[] Rgba) ReadScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            return (image.Width, image.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
