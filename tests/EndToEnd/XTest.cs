/*
 * Injects mouse and keyboard input through the XTEST extension of the X server. Click and Tap each
 * hand their events to Send, which opens a connection of its own, runs them, waits for the server
 * and closes again. The native libraries bind at the first call, so callers check Available
 * beforehand.
 */
using System.Runtime.InteropServices;

namespace EndToEnd;

/// <summary>
/// Fake mouse and key events sent to the X server, as a real device or xdotool sends them: a click is a press and
/// a release sent together, so both reach the window in the same frame.
/// </summary>
internal static partial class XTest
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";

    /// <summary>
    /// Tells only whether the library loads, not whether a display answers; Send asserts that.
    /// </summary>
    public static bool Available => OperatingSystem.IsLinux() && NativeLibrary.TryLoad(Xtst, out _);

    public static void Click(int rootX, int rootY) => Send(display =>
    {
        // The button events carry no position and act where the pointer is, so the motion must
        // come first. Screen -1 means the one the pointer is on.
        _ = FakeMotion(display, -1, rootX, rootY, 0);
        _ = FakeButton(display, 1, true, 0);
        _ = FakeButton(display, 1, false, 0);
    });

    public static void Tap(ulong keysym) => Send(display =>
    {
        // A keysym names a symbol, while the fake event needs the key that the server's current
        // keyboard mapping gives it.
        var code = KeysymToKeycode(display, (nuint)keysym);
        _ = FakeKey(display, code, true, 0);
        _ = FakeKey(display, code, false, 0);
    });

    private static void Send(Action<IntPtr> events)
    {
        // A null name makes Xlib use the DISPLAY environment variable.
        var display = OpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "the X display does not answer");
        try
        {
            events(display);
            // Xlib buffers requests; XSync sends them and waits until the server has processed
            // them, so the input is in before Send returns.
            _ = Sync(display, false);
        }
        finally
        {
            _ = CloseDisplay(display);
        }
    }

    [LibraryImport(X11, EntryPoint = "XOpenDisplay")]
    private static partial IntPtr OpenDisplay(IntPtr name);

    [LibraryImport(X11, EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(IntPtr display);

    [LibraryImport(X11, EntryPoint = "XSync")]
    private static partial int Sync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(X11, EntryPoint = "XKeysymToKeycode")]
    private static partial byte KeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport(Xtst, EntryPoint = "XTestFakeMotionEvent")]
    private static partial int FakeMotion(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport(Xtst, EntryPoint = "XTestFakeButtonEvent")]
    private static partial int FakeButton(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, nuint delay);

    [LibraryImport(Xtst, EntryPoint = "XTestFakeKeyEvent")]
    private static partial int FakeKey(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool press, nuint delay);
}
