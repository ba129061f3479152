using System.Runtime.InteropServices;

namespace TestSupport;

public static partial class Pipes
{
    /// <summary>Makes a named pipe at the path: a file that blocks whoever reads it until someone writes.</summary>
    public static void Make(string path) => Assert.True(MakeFifo(path, 0b110_100_100) == 0, $"no pipe could be made at {path}");

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);
}
