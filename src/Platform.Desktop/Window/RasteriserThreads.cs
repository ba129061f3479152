using System.Globalization;
using System.Runtime.InteropServices;
using Platform.Diagnostics;

namespace Platform.Desktop.Window;

/// <summary>
/// How many threads Mesa's CPU rasteriser may start. It starts one a core and wakes every one of them for each pass
/// it draws; a window held to the display's rate or a frame cap needs only a few of them, and waking the rest costs
/// more CPU than they give (on 15 cores the school at 60 frames a second kept 1.7 cores busy with fifteen threads and
/// 1.1 with eight, at the same frame rate). An unpaced window, drawing as fast as it can for a measurement, keeps them
/// all, and a count the player set in the variable is left alone. Other drivers ignore the variable.
/// </summary>
public static partial class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>The most threads a paced window gives the rasteriser.</summary>
    public const int PacedMost = 8;

    /// <summary>The count to ask for, or null to leave the rasteriser its own choice.</summary>
    public static int? For(bool paced, int cores, string? chosen) => paced && chosen is null && cores > PacedMost ? PacedMost : null;

    /// <summary>Asks for the count before the first window makes its context; Mesa reads it then. Linux only, where Mesa is the fallback driver.</summary>
    public static void Apply(WindowOptions options)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var paced = options.VSync || options.FrameRateCap is not null;
        if (For(paced, Environment.ProcessorCount, Environment.GetEnvironmentVariable(Variable)) is not { } count)
        {
            return;
        }
        var value = count.ToString(CultureInfo.InvariantCulture);
        // The runtime's own copy of the environment is not what the C library's getenv reads.
        if (setenv(Variable, value, overwrite: 0) == 0)
        {
            Environment.SetEnvironmentVariable(Variable, value);
            Log.Debug($"window: a CPU rasteriser gets {value} threads ({Variable}); set it to choose another count");
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
