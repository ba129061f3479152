using System.Runtime.InteropServices;

namespace Platform.Desktop.Window;

/// <summary>
/// The Windows build is a windowed program, which gets no console of its own: started from a command prompt, it
/// writes its help, version and script results into that prompt's console instead.
/// </summary>
public static partial class ParentConsole
{
    private const int ParentProcess = -1;

    /// <summary>Joins the console of the process that started the game, on Windows, when there is one; elsewhere nothing.</summary>
    public static void Attach()
    {
        if (OperatingSystem.IsWindows())
        {
            AttachConsole(ParentProcess);
        }
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
