/*
 * Passes copied text straight to raylib, which needs its window opened first.
 */
using Platform.Services;
using Raylib_cs;

namespace Platform.Desktop.Services;

/// <summary>The window system's clipboard.</summary>
public sealed class DesktopClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
