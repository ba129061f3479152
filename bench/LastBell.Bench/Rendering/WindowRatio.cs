using System.Diagnostics;
using System.Globalization;
using LastBell.Bench.Game;
using Platform.Desktop.Window;
using Platform.Rendering;
using Platform.Runtime;
using Look = LastBell.Bench.Rendering.SchoolWindowBenchmarks.Look;
using Place = LastBell.Bench.Rendering.SchoolWindowBenchmarks.Place;

namespace LastBell.Bench.Rendering;

/// <summary>
/// The small school against an empty window side by side in one process, for a machine whose load moves faster
/// than one benchmark run: rounds alternate between the two windows, and each setup reports the share of the
/// empty window's frame rate the school keeps (from wall time) and the CPU time a frame costs, in all threads and
/// on the main thread alone (the game, the draw calls and the driver's vertex work, which the rasteriser's threads
/// wait for).
///   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/LastBell.Bench -- --window-ratio [ROUNDS [SETUP…]]
/// </summary>
public static class WindowRatio
{
    private const int FramesPerRound = 240;
    private const int WarmFrames = 30;

    public static void Run(int rounds, IReadOnlyList<Look> looks)
    {
        using var school = new SmallSchoolSession(headless: false);
        var empty = new World(new AppEnvironment(Path.GetTempPath(), IsHeadless: false));
        var places = Enum.GetValues<Place>();
        Console.WriteLine($"load {File.ReadAllText("/proc/loadavg").Trim()}");
        Console.WriteLine("setup           place        empty fps  school fps  ratio   empty CPU ms  school CPU ms  school main ms  shader runs a pixel");
        foreach (var look in looks)
        {
            var emptyFigures = new Figures();
            var schoolFigures = places.Select(_ => new Figures()).ToArray();
            for (var round = 0; round < rounds; round++)
            {
                InWindow(empty, look, host => emptyFigures.Add(Measure(host)));
                InWindow(school.World, look, host =>
                {
                    for (var p = 0; p < places.Length; p++)
                    {
                        SchoolWindowBenchmarks.Stand(school.World, places[p]);
                        schoolFigures[p].Add(Measure(host));
                        schoolFigures[p].ShaderRuns = new FragmentCounter().Count(host.RunFrame) / (double)(host.World.Input.ScreenSize.X * host.World.Input.ScreenSize.Y);
                    }
                });
            }
            for (var p = 0; p < places.Length; p++)
            {
                var figures = schoolFigures[p];
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{look,-15} {places[p],-11} {emptyFigures.FramesPerSecond,10:F0} {figures.FramesPerSecond,11:F0} {figures.FramesPerSecond / emptyFigures.FramesPerSecond,6:F2} {emptyFigures.CpuMilliseconds,14:F2} {figures.CpuMilliseconds,14:F2} {figures.MainMilliseconds,15:F2} {figures.ShaderRuns,20:F2}"));
            }
        }
        Console.WriteLine($"load {File.ReadAllText("/proc/loadavg").Trim()}");
    }

    private static void InWindow(World world, Look look, Action<DesktopHost> measure)
    {
        var host = new DesktopHost(world, SchoolWindowBenchmarks.OptionsFor(look));
        // A loaded X server now and then refuses a connection; one more try after a pause.
        if (!host.Open() && !(Pause() && host.Open()))
        {
            throw new InvalidOperationException("no window: run the window ratio under xvfb-run");
        }
        try
        {
            measure(host);
        }
        finally
        {
            host.Close();
            DisplaySettings.Of(world).RenderScale = null;
        }
    }

    private static bool Pause()
    {
        Thread.Sleep(1000);
        return true;
    }

    private static (double Seconds, double CpuSeconds, double MainSeconds, int Frames) Measure(DesktopHost host)
    {
        for (var i = 0; i < WarmFrames; i++)
        {
            host.RunFrame();
        }
        var cpu = Environment.CpuUsage.TotalTime;
        var main = ThreadCpu.Seconds();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < FramesPerRound; i++)
        {
            host.RunFrame();
        }
        return (clock.Elapsed.TotalSeconds, (Environment.CpuUsage.TotalTime - cpu).TotalSeconds, ThreadCpu.Seconds() - main, FramesPerRound);
    }

    private sealed class Figures
    {
        private double _seconds;
        private double _cpu;
        private double _main;
        private int _frames;

        public double FramesPerSecond => _frames / _seconds;

        public double CpuMilliseconds => _cpu * 1000 / _frames;

        public double MainMilliseconds => _main * 1000 / _frames;

        public double? ShaderRuns { get; set; }

        public void Add((double Seconds, double CpuSeconds, double MainSeconds, int Frames) round)
        {
            _seconds += round.Seconds;
            _cpu += round.CpuSeconds;
            _main += round.MainSeconds;
            _frames += round.Frames;
        }
    }
}
