using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Desktop.Input;

/// <summary>
/// Every press and release of the left mouse button as the windowing layer reports it, in order. The window
/// library keeps only the button's state at the end of each poll, so a click whose press and release arrive
/// together would be lost; this hook sits in front of the library's own button callback and passes every call on.
/// Where the windowing layer's functions cannot be found it stays off and the input source polls the state.
/// </summary>
internal static unsafe class ButtonEdgeHook
{
    private const int LeftButton = 0;
    private const int Press = 1;

    private static readonly List<ButtonEdge> Pending = [];
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _library;
    private static delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>> _setCallback;
    private static bool _searched;

    /// <summary>Installs the hook on the window just opened; false when the windowing layer could not be reached.</summary>
    public static bool Install()
    {
        if (!_searched)
        {
            _searched = true;
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var setter = NativeSymbols.Find(NativeLibrary.GetExport(library, "InitWindow"), "glfwSetMouseButtonCallback");
            _setCallback = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)setter;
        }
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (_setCallback is null || window == IntPtr.Zero)
        {
            return false;
        }
        // The library installs the same callback on every window it opens; the first one seen is kept, so that a
        // second install on one window never makes the hook call itself.
        var previous = _setCallback(window, &OnButton);
        if (_library is null)
        {
            _library = previous;
        }
        Pending.Clear();
        return true;
    }

    /// <summary>The edges reported since the last call, oldest first.</summary>
    public static void TakeInto(List<ButtonEdge> edges)
    {
        edges.AddRange(Pending);
        Pending.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            Pending.Add(new ButtonEdge(action == Press, Raylib.GetMousePosition()));
        }
        if (_library is not null)
        {
            _library(window, button, action, mods);
        }
    }
}
