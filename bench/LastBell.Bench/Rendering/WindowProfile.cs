using System.Diagnostics;
using System.Globalization;
using LastBell.Bench.Game;
using Platform.Desktop.Window;
using Look = LastBell.Bench.Rendering.SchoolWindowBenchmarks.Look;
using Place = LastBell.Bench.Rendering.SchoolWindowBenchmarks.Place;

namespace LastBell.Bench.Rendering;

/// <summary>
/// Holds the small school in one place in the window for a while, for a profiler to watch: perf record attached
/// to the run sees that frame alone. Prints the frame rate, and the CPU a frame costs on the main thread (the
/// game, the draw calls and the driver's vertex work) and in all threads (with the rasteriser's).
///   xvfb-run -a -s "-screen 0 1280x720x24" perf record -g dotnet LastBell.Bench.dll --window-profile Corridor [SECONDS [SETUP]]
/// </summary>
public static class WindowProfile
{
    public static void Run(Place place, double seconds, Look look)
    {
        using var school = new SmallSchoolSession(headless: false);
        var host = new DesktopHost(school.World, SchoolWindowBenchmarks.OptionsFor(look));
        if (!host.Open())
        {
            throw new InvalidOperationException("no window: run the window profile under xvfb-run");
        }
        try
        {
            SchoolWindowBenchmarks.Stand(school.World, place);
            for (var i = 0; i < 60; i++)
            {
                host.RunFrame();
            }
            var cpu = Environment.CpuUsage.TotalTime;
            var main = ThreadCpu.Seconds();
            var clock = Stopwatch.StartNew();
            var frames = 0;
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                host.RunFrame();
                frames++;
            }
            var wall = clock.Elapsed.TotalSeconds;
            var mainMs = (ThreadCpu.Seconds() - main) * 1000 / frames;
            var allMs = (Environment.CpuUsage.TotalTime - cpu).TotalMilliseconds / frames;
            var size = school.World.Input.ScreenSize;
            var runs = new FragmentCounter().Count(host.RunFrame) / (double)(size.X * size.Y);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{look} {place}: {frames / wall:F0} fps, main thread {mainMs:F2} ms a frame, all threads {allMs:F2} ms a frame, {runs:F2} shader runs a pixel"));
        }
        finally
        {
            host.Close();
        }
    }
}
