namespace Platform.Runtime;

/// <summary>Game time of one world. Inside FixedUpdate, <see cref="DeltaTime"/> is the fixed step.</summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;
    public const double FixedStepSeconds = 0.02;
    public const int MaxStepsPerFrame = 5;

    /// <summary>The most game time one frame covers: the steps the physics keeps, so that tasks never run ahead of it after a hitch.</summary>
    public const double MaxFrameSeconds = MaxStepsPerFrame * FixedStepSeconds;

    /// <summary>Seconds of game time since the world began.</summary>
    public double Now { get; internal set; }

    /// <summary>Seconds of game time covered by the current frame (at most <see cref="MaxFrameSeconds"/>), or the fixed step during FixedUpdate.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds of game time covered by the current frame, whatever the phase.</summary>
    public float FrameDeltaTime { get; internal set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>Game time at the start of the fixed step being run.</summary>
    public double FixedNow { get; internal set; }

    public long FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Scales frame time into game time; 0 freezes the game.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>While true (a minimised window) game time does not advance.</summary>
    public bool Paused { get; set; }

    /// <summary>Wall-clock seconds the current frame covers (at most <see cref="MaxFrameSeconds"/>), whatever the time scale.</summary>
    public float RealDeltaTime { get; internal set; }

    /// <summary>Wall-clock seconds since the world began, unaffected by scale and pause.</summary>
    public double RealTime { get; internal set; }

    internal double Accumulator { get; set; }
}
