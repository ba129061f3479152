using System.Diagnostics;
using System.Globalization;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Desktop.Window;

/// <summary>
/// Frames per second and the process CPU time a frame costs, over the last half second, for the window's corner.
/// CPU time is the figure that counts where the renderer draws on the CPU, and a steadier one on a shared machine.
/// </summary>
public sealed class FrameStats
{
    private const double PeriodSeconds = 0.5;
    private const int FontSize = 20;
    private const int Margin = 8;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan _cpuAtStart = Environment.CpuUsage.TotalTime;
    private double _startSeconds;
    private int _frames;

    public double FramesPerSecond { get; private set; }

    public double CpuMillisecondsPerFrame { get; private set; }

    /// <summary>Counts a shown frame; the figures move on every half second.</summary>
    public void Count()
    {
        _frames++;
        var now = _clock.Elapsed.TotalSeconds;
        if (now - _startSeconds < PeriodSeconds)
        {
            return;
        }
        var cpu = Environment.CpuUsage.TotalTime;
        FramesPerSecond = _frames / (now - _startSeconds);
        CpuMillisecondsPerFrame = (cpu - _cpuAtStart).TotalMilliseconds / _frames;
        _cpuAtStart = cpu;
        _startSeconds = now;
        _frames = 0;
    }

    public string Text(DisplaySettings display) => string.Create(CultureInfo.InvariantCulture,
        $"{FramesPerSecond:F0} fps   {CpuMillisecondsPerFrame:F1} ms CPU a frame   3D at {display.RenderScaleInForce * 100:F0} %");

    /// <summary>Draws the figures in the window's bottom-left corner, over everything else.</summary>
    public void Draw(DisplaySettings display)
    {
        var text = Text(display);
        var width = Raylib.MeasureText(text, FontSize);
        var top = Raylib.GetScreenHeight() - FontSize - 2 * Margin;
        Raylib.DrawRectangle(0, top, width + 2 * Margin, FontSize + 2 * Margin, new Color(0, 0, 0, 190));
        Raylib.DrawText(text, Margin, top + Margin, FontSize, new Color(235, 235, 210, 255));
    }
}
