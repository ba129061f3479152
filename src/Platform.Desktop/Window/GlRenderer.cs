using System.Runtime.InteropServices;

namespace Platform.Desktop.Window;

/// <summary>The name of the OpenGL renderer behind the open window, and whether it draws on the CPU.</summary>
public static unsafe class GlRenderer
{
    private const uint RendererName = 0x1F01;

    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "software", "swiftshader", "gdi generic", "basic render"];

    /// <summary>The current context's renderer string; empty when it cannot be read.</summary>
    public static string Name()
    {
        foreach (var name in Libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glGetString", out var function))
            {
                var text = ((delegate* unmanaged<uint, byte*>)function)(RendererName);
                return text is null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
            }
        }
        return "";
    }

    public static bool IsSoftware(string renderer) =>
        SoftwareNames.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));
}
