using Platform.Desktop.UI.Headless;
using Platform.Runtime;
using Platform.Services;
using Platform.UI;

namespace Platform.Desktop.Services;

/// <summary>
/// Screen capture without a window: at the end of the frame it writes what the headless painter draws of the
/// shown screen documents (no 3D scene), so that scripted runs go through the same capture and share steps.
/// </summary>
public sealed class HeadlessScreenCapture(World world) : IScreenCapture, IWorldSystem
{
    private readonly HeadlessScreenPainter _painter = new(ShippedFonts.Default);
    private (string Path, Action<bool>? Written)? _pending;

    public void CaptureAtEndOfFrame(string path, Action<bool>? written = null) => _pending = (path, written);

    public void EndFrame()
    {
        if (_pending is not { } request)
        {
            return;
        }
        _pending = null;
        var canvas = _painter.Paint(world);
        request.Written?.Invoke(CaptureFile.Write(request.Path, canvas.Width, canvas.Height, canvas.ToRgba()));
    }
}
