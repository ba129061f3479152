using System.Runtime.InteropServices;
using Platform.Desktop.Rendering;

namespace Platform.Desktop.Window;

/// <summary>The name of the OpenGL renderer behind the open window, and whether it draws on the CPU.</summary>
public static unsafe class GlRenderer
{
    private const uint RendererName = 0x1F01;

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "software", "swiftshader", "gdi generic", "basic render"];

    /// <summary>The current context's renderer string; empty when it cannot be read.</summary>
    public static string Name()
    {
        var function = GlFunctions.Find("glGetString");
        if (function == 0)
        {
            return "";
        }
        var text = ((delegate* unmanaged<uint, byte*>)function)(RendererName);
        return text is null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
    }

    public static bool IsSoftware(string renderer) =>
        SoftwareNames.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));
}
