namespace Platform.Audio;

/// <summary>Small building blocks for synthesised clips: noise, envelopes and filters over sample buffers.</summary>
public static class Synth
{
    public static float Noise(Random random) => (float)(random.NextDouble() * 2.0 - 1.0);

    /// <summary>Rises over <paramref name="attack"/> seconds, then decays exponentially with time constant <paramref name="decay"/>.</summary>
    public static float Envelope(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    public static float Sine(float phaseCycles) => MathF.Sin(phaseCycles * MathF.Tau);

    /// <summary>Smooth fade at both ends so that clips start and stop without a click.</summary>
    public static void FadeEdges(float[] samples, int sampleRate, float seconds = 0.01f)
    {
        var count = Math.Min(samples.Length / 2, (int)(seconds * sampleRate));
        for (var i = 0; i < count; i++)
        {
            var gain = (float)i / count;
            samples[i] *= gain;
            samples[^(i + 1)] *= gain;
        }
    }

    /// <summary>Scales the buffer so that its loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalize(float[] samples, float peak = 0.8f)
    {
        var max = 0f;
        foreach (var sample in samples)
        {
            max = MathF.Max(max, MathF.Abs(sample));
        }
        if (max <= 0f)
        {
            return;
        }
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= peak / max;
        }
    }

    /// <summary>A resonant state-variable filter; <see cref="Band"/> and <see cref="Low"/> are its outputs.</summary>
    public sealed class Resonator(int sampleRate)
    {
        public float Low { get; private set; }

        public float Band { get; private set; }

        public void Step(float input, float frequency, float damping)
        {
            var f = 2f * MathF.Sin(MathF.PI * MathF.Min(frequency, sampleRate / 6f) / sampleRate);
            Low += f * Band;
            var high = input - Low - damping * Band;
            Band += f * high;
        }
    }
}
