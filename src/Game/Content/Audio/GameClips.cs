using Platform.Audio;
using Platform.Runtime;

namespace LastBell.Content.Audio;

/// <summary>The game's own synthesised clips: the teachers' hum and the stalker's growl, added to each world's clip library.</summary>
public static class GameClips
{
    public const string TeacherHum = "TeacherHum";
    public const string StalkerGrowl = "StalkerGrowl";

    /// <summary>The world's clip library with the game's clips in it, added on first use.</summary>
    public static ClipLibrary Of(World world)
    {
        var library = ClipLibrary.Of(world);
        if (!library.Names.Contains(TeacherHum))
        {
            library.Add(TeacherHum, Hum);
            library.Add(StalkerGrowl, Growl);
        }
        return library;
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * ClipLibrary.SampleRate)];

    /// <summary>A low, slightly detuned drone with whole cycles in its length so that it loops seamlessly.</summary>
    private static float[] Hum()
    {
        var samples = Buffer(2f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / ClipLibrary.SampleRate;
            var vibrato = 0.4f * MathF.Sin(MathF.Tau * 2f * t);
            var tone = Synth.Sine(110f * t + vibrato / MathF.Tau) + 0.5f * Synth.Sine(220.5f * t) + 0.25f * Synth.Sine(330f * t);
            samples[i] = tone * (0.75f + 0.25f * Synth.Sine(0.5f * t));
        }
        return samples;
    }

    /// <summary>A rough low saw through a slowly opening filter, with breathy noise on top.</summary>
    private static float[] Growl()
    {
        var samples = Buffer(1.6f);
        var random = new Random(53);
        var filter = new Synth.Resonator(ClipLibrary.SampleRate);
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / ClipLibrary.SampleRate;
            phase += (48f + 8f * MathF.Sin(t * 9f) + 6f * Synth.Noise(random)) / ClipLibrary.SampleRate;
            var saw = 2f * (phase % 1f) - 1f;
            filter.Step(saw + 0.5f * Synth.Noise(random), 300f + 500f * t, 0.6f);
            var flutter = 0.6f + 0.4f * MathF.Abs(MathF.Sin(t * 23f));
            samples[i] = filter.Low * flutter * Synth.Envelope(t, 0.15f, 0.9f);
        }
        return samples;
    }
}
