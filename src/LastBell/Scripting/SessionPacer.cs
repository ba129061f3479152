using System.Diagnostics;
using Platform.Net.Client;
using Platform.Runtime;

namespace LastBell.Scripting;

/// <summary>
/// Keeps a headless game's frames to the wall clock while a network session is open: the network and the other
/// peers run in real time, and a game racing ahead would play its match alone in a fraction of a second. Without a
/// session the frames run as fast as the machine allows.
/// </summary>
public sealed class SessionPacer(World world)
{
    private readonly Stopwatch _clock = new();
    private double _covered;

    /// <summary>Called after each frame of <paramref name="frameSeconds"/>: waits until the clock has caught up with it.</summary>
    public void Pace(double frameSeconds)
    {
        if (world.GetSystem<NetworkRunner>() is not ({ IsRunning: true } or { IsStarting: true }))
        {
            _clock.Reset();
            return;
        }
        if (!_clock.IsRunning)
        {
            _clock.Start();
            _covered = 0;
        }
        _covered += frameSeconds;
        var ahead = _covered - _clock.Elapsed.TotalSeconds;
        if (ahead > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
    }
}
