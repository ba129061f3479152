using System.Runtime.InteropServices;

namespace Platform.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all. The window library crashes the process when it finds no display, so
/// the host asks first: on Linux an X display must be named and answer.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Why no window can be opened here, in one line; null when a display answers (or on other systems).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display to open a window on (DISPLAY is not set); --headless runs without one";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return null;
        }
        try
        {
            var connection = OpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                return $"the display {display} does not answer; --headless runs without one";
            }
            _ = CloseDisplay(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial IntPtr OpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(IntPtr display);
}
