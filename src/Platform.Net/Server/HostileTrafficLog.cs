using System.Diagnostics;
using Platform.Diagnostics;

namespace Platform.Net.Server;

/// <summary>
/// Warnings about bad or refused traffic, rate-limited for the whole server: a burst of lines, then a few a second,
/// and a count of what was left out, so that a flood of hostile datagrams cannot flood the log too.
/// </summary>
internal sealed class HostileTrafficLog(int burst = 20, double linesPerSecond = 2, Action<string>? write = null)
{
    private readonly Action<string> _write = write ?? Log.Warning;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _tokens = burst;
    private double _last;
    private int _suppressed;

    /// <summary>Lines left out since the server started.</summary>
    public long Suppressed { get; private set; }

    public void Warn(string line)
    {
        var now = _clock.Elapsed.TotalSeconds;
        _tokens = Math.Min(burst, _tokens + (now - _last) * linesPerSecond);
        _last = now;
        if (_tokens < 1)
        {
            _suppressed++;
            Suppressed++;
            return;
        }
        _tokens--;
        _write(_suppressed == 0 ? line : $"{line} ({_suppressed} similar lines left out before this one)");
        _suppressed = 0;
    }
}
