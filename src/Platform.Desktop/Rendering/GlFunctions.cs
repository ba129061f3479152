using System.Runtime.InteropServices;

namespace Platform.Desktop.Rendering;

/// <summary>OpenGL entry points the window library does not pass on, found in the system's OpenGL library.</summary>
public static class GlFunctions
{
    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    /// <summary>The function's address in the first OpenGL library that exports it; zero when none does.</summary>
    public static nint Find(string name)
    {
        foreach (var library in Libraries)
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var function))
            {
                return function;
            }
        }
        return 0;
    }
}
