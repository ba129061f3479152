using Platform.Audio;

namespace LastBell.Content.Levels;

/// <summary>
/// The sounds of the building at night, synthesised once: the mains buzz of a failing tube, the low drone of the
/// empty school (both loop without a seam) and a distant thud somewhere in it.
/// </summary>
public static class SchoolClips
{
    public const int SampleRate = 22050;

    private static readonly Lazy<AudioClip> BuzzClip = new(() => Make("TubeBuzz", 1f, Buzz));
    private static readonly Lazy<AudioClip> DroneClip = new(() => Make("SchoolDrone", 4f, Drone));
    private static readonly Lazy<AudioClip> ThudClip = new(() => Make("DistantThud", 0.9f, Thud));

    public static AudioClip TubeBuzz => BuzzClip.Value;

    public static AudioClip SchoolDrone => DroneClip.Value;

    public static AudioClip DistantThud => ThudClip.Value;

    /// <summary>Whole cycles of 100 Hz and its harmonics in one second, a little rough.</summary>
    private static float Buzz(float t, Random random)
    {
        var sum = 0f;
        for (var k = 1; k <= 6; k++)
        {
            sum += MathF.Sin(MathF.Tau * 100f * k * t) / k;
        }
        return sum * 0.6f + ((float)random.NextDouble() - 0.5f) * 0.08f;
    }

    /// <summary>Two low tones that swell and ebb once every four seconds.</summary>
    private static float Drone(float t, Random random)
    {
        var swell = 0.65f + 0.35f * MathF.Sin(MathF.Tau * t / 4f);
        return swell * (MathF.Sin(MathF.Tau * 55f * t) + 0.6f * MathF.Sin(MathF.Tau * 82.5f * t) + 0.25f * MathF.Sin(MathF.Tau * 110.25f * t));
    }

    private static float Thud(float t, Random random) =>
        MathF.Exp(-t / 0.18f) * (MathF.Sin(MathF.Tau * 48f * t) + 0.3f * ((float)random.NextDouble() - 0.5f) * MathF.Exp(-t / 0.05f));

    private static AudioClip Make(string name, float seconds, Func<float, Random, float> sample)
    {
        var random = new Random(name.Length);
        var samples = new float[(int)(seconds * SampleRate)];
        var peak = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = sample((float)i / SampleRate, random);
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }
        for (var i = 0; i < samples.Length && peak > 0f; i++)
        {
            samples[i] *= 0.8f / peak;
        }
        return new AudioClip(name, samples, SampleRate);
    }
}
