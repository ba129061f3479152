/*
 * Builds the engine's own clips as float buffers, out of sine waves, seeded noise and filters.
 * Synthesize picks a recipe by clip name; the recipe fills a new buffer sample by sample with
 * Synth's helpers, and Finished then levels and fades it. ClipLibrary calls Synthesize for engine
 * names and Finished alone for clips a game adds. Each call makes its own Random and filter, so
 * clips can be made in any order with the same result.
 */
namespace Platform.Audio;

/// <summary>How each named clip is made. Fixed seeds keep every start-up's sounds the same.</summary>
internal static class ClipRecipes
{
    public const int SampleRate = 22050;

    /// <summary>
    /// Needs an arm for each entry of ClipNames.All: ClipLibrary.SynthesizeAll asks for them all,
    /// and a name without one throws.
    /// </summary>
    public static float[] Synthesize(string name)
    {
        var samples = name switch
        {
            ClipNames.PaperRustle => PaperRustle(),
            ClipNames.BonesRattle => BonesRattle(),
            ClipNames.DoorCreak => DoorCreak(),
            ClipNames.Footsteps => Footsteps(),
            ClipNames.CoinChime => Chime([1318.5f, 1760f], 0.07f, 0.6f),
            ClipNames.BoosterChime => Chime([523.3f, 659.3f, 784f, 1046.5f], 0.09f, 0.9f),
            ClipNames.TentacleSquelch => TentacleSquelch(),
            _ => throw new ArgumentException($"no recipe for the clip '{name}'", nameof(name)),
        };
        return Finished(samples);
    }

    /// <summary>Levels a clip's loudness and softens its ends, as every clip is.</summary>
    public static float[] Finished(float[] samples)
    {
        // Works in place, so the caller's array changes. Levelling comes first because the fade
        // only lowers samples, which keeps the peak within 0.8.
        Synth.Normalize(samples);
        Synth.FadeEdges(samples, SampleRate);
        return samples;
    }

    /// <summary>
    /// The length is cut to whole samples: 0.5 s gives 11025. Recipes that add with += rely on the
    /// new array being all zeros.
    /// </summary>
    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>Crinkles: bursts of bright noise with random spacing and loudness.</summary>
    private static float[] PaperRustle()
    {
        var samples = Buffer(0.5f);
        var random = new Random(11);
        var filter = new Synth.Resonator(SampleRate);
        var burstStart = 0f;
        var burstGain = 1f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            // The gap is drawn anew for every sample, so bursts last 0.02 to 0.06 s but mostly end
            // soon after 0.02. These draws share the noise's Random; one more or fewer changes the
            // rest of the clip.
            if (t - burstStart > 0.02f + random.NextDouble() * 0.04)
            {
                burstStart = t;
                burstGain = 0.3f + (float)random.NextDouble() * 0.7f;
            }
            filter.Step(Synth.Noise(random), 3500f, 0.9f);
            var shape = Synth.Envelope(t - burstStart, 0.002f, 0.012f) * Synth.Envelope(t, 0.03f, 0.25f);
            samples[i] = (Synth.Noise(random) * 0.4f + filter.Band) * burstGain * shape;
        }
        return samples;
    }

    /// <summary>Hollow clicks of different pitch tumbling faster and faster.</summary>
    private static float[] BonesRattle()
    {
        var samples = Buffer(0.7f);
        var random = new Random(23);
        var click = 0f;
        for (var k = 0; k < 14; k++)
        {
            var frequency = 700f + (float)random.NextDouble() * 1300f;
            var start = (int)(click * SampleRate);
            // Each click gets at most 1102 samples (50 ms). The length check also drops clicks
            // whose random start falls past the buffer's end.
            for (var i = start; i < samples.Length && i < start + SampleRate / 20; i++)
            {
                var t = (float)(i - start) / SampleRate;
                samples[i] += Synth.Sine(frequency * t) * Synth.Envelope(t, 0.0005f, 0.008f) * (1f - k / 16f);
            }
            // The mean gap shrinks from 0.07 s after the first click to about 0.023 s before the
            // last.
            click += 0.07f * (1f - k / 18f) * (0.6f + (float)random.NextDouble() * 0.8f);
        }
        return samples;
    }

    /// <summary>Stick-slip: a bright buzz whose pitch wanders while the hinge grips and lets go.</summary>
    private static float[] DoorCreak()
    {
        var samples = Buffer(1.3f);
        var random = new Random(37);
        var filter = new Synth.Resonator(SampleRate);
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var frequency = 140f + 90f * t + 25f * MathF.Sin(t * 7f) + 10f * Synth.Noise(random);
            // Phase is summed because the frequency changes per sample; multiplying it by t would
            // make the phase jump.
            phase += frequency / SampleRate;
            var pulse = phase % 1f < 0.12f ? 1f : 0f;
            filter.Step(pulse, 1200f + 400f * MathF.Sin(t * 3f), 0.25f);
            var grip = 0.5f + 0.5f * MathF.Sin(t * 31f + MathF.Sin(t * 5f) * 3f);
            samples[i] = filter.Band * (0.4f + 0.6f * grip) * Synth.Envelope(t, 0.08f, 0.7f);
        }
        return samples;
    }

    /// <summary>Two steps, heel thump and sole scuff each, one second long so that it loops at walking pace.</summary>
    private static float[] Footsteps()
    {
        var samples = Buffer(1f);
        var random = new Random(41);
        var filter = new Synth.Resonator(SampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var local = t % 0.5f;
            filter.Step(Synth.Noise(random), 900f, 1.2f);
            // The phase's slope is 70 - 60 * local, so the thump falls from 70 Hz towards 40 Hz
            // within each half-second step.
            var thump = Synth.Sine(70f * local - 30f * local * local) * Synth.Envelope(local, 0.003f, 0.04f);
            // Envelope is 0 for negative time, so the scuff starts 20 ms after the heel.
            var scuff = filter.Band * Synth.Envelope(local - 0.02f, 0.01f, 0.05f) * 0.6f;
            samples[i] = thump + scuff;
        }
        return samples;
    }

    /// <summary>Bell tones struck one after another, each with a quiet octave partial.</summary>
    private static float[] Chime(float[] notes, float spacing, float seconds)
    {
        var samples = Buffer(seconds);
        for (var n = 0; n < notes.Length; n++)
        {
            var start = (int)(n * spacing * SampleRate);
            // Notes ring on over later ones, so they add up, and Finished scales the sum back. The
            // last of four notes 0.09 s apart starts at 0.27 s.
            for (var i = start; i < samples.Length; i++)
            {
                var t = (float)(i - start) / SampleRate;
                var envelope = Synth.Envelope(t, 0.002f, 0.18f);
                samples[i] += (Synth.Sine(notes[n] * t) + 0.3f * Synth.Sine(notes[n] * 2.01f * t)) * envelope;
            }
        }
        return samples;
    }

    /// <summary>Wet bubbles: a resonant filter sweeping down over low noise, in uneven pulses.</summary>
    private static float[] TentacleSquelch()
    {
        var samples = Buffer(0.8f);
        var random = new Random(67);
        var filter = new Synth.Resonator(SampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            // Runs 0 to 1 nine times a second. The envelope below takes it as its time, so a decay
            // of 0.05 is a twentieth of a pulse, about 5.6 ms.
            var bubble = t * 9f % 1f;
            filter.Step(Synth.Noise(random), 900f - 700f * bubble + 200f * MathF.Sin(t * 40f), 0.15f);
            samples[i] = filter.Band * Synth.Envelope(bubble, 0.01f, 0.05f) * Synth.Envelope(t, 0.02f, 0.5f);
        }
        return samples;
    }
}
