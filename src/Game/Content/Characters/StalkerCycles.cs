/*
 * Poses the stalker as functions of time: each cycle reads only t and writes turns and moves into
 * the pose, keeping no state between calls. The controller takes Idle as its base and ties the
 * other cycles to animator parameters. Opposite signs of one sine drive the left and right limbs,
 * which makes the steps alternate.
 */
using System.Numerics;
using Platform.Animation;
using static LastBell.Content.Characters.Joints;

namespace LastBell.Content.Characters;

/// <summary>The stalker's cycles: a twitching idle, a slow loping walk, a run, and a bite that lunges with the jaw wide.</summary>
public static class StalkerCycles
{
    public static AnimatorController Controller { get; } = new AnimatorController("Stalker", Idle)
        .Add(AnimatorParameters.Walk, Walk)
        .Add(AnimatorParameters.Run, Run)
        .Add(AnimatorParameters.Bite, Bite);

    public static void Idle(float t, Pose pose)
    {
        // The twelfth power leaves only the sine's peak: 0.9 becomes about 0.28 and 0.5 almost
        // nothing, so the head jerks and then rests. Without Max, the even power would turn the
        // negative half into a second twitch.
        var twitch = MathF.Pow(MathF.Max(0f, MathF.Sin(t * 1.7f)), 12f);
        pose.Turn(Head, MathF.Sin(t * 0.8f) * 5f, twitch * 35f, twitch * 20f)
            .Turn(ArmLeft, MathF.Sin(t) * 4f, 0f, -6f).Turn(ArmRight, -MathF.Sin(t) * 4f, 0f, 6f)
            .Turn(Jaw, 8f + twitch * 10f);
    }

    public static void Walk(float t, Pose pose)
    {
        var phase = MathF.Sin(t * 3.5f);
        // The hips follow the cosine of the same angle, so they are highest as the legs pass each
        // other and lowest at full stride.
        pose.Turn(LegLeft, phase * 22f).Turn(LegRight, -phase * 22f)
            .Turn(ArmLeft, -phase * 10f, 0f, -4f).Turn(ArmRight, phase * 10f, 0f, 4f)
            .Turn(Torso, 4f, phase * 8f, phase * 4f).Turn(Head, 0f, -phase * 10f, -phase * 8f)
            .Move(Hips, new Vector3(0f, MathF.Abs(MathF.Cos(t * 3.5f)) * 0.04f, 0f));
    }

    public static void Run(float t, Pose pose)
    {
        var phase = MathF.Sin(t * 9f);
        pose.Turn(LegLeft, phase * 45f).Turn(LegRight, -phase * 45f)
            .Turn(ArmLeft, -phase * 40f - 20f, 0f, -10f).Turn(ArmRight, phase * 40f - 20f, 0f, 10f)
            .Turn(Torso, 25f).Turn(Head, -20f).Turn(Jaw, 20f)
            .Move(Hips, new Vector3(0f, MathF.Abs(MathF.Cos(t * 9f)) * 0.06f, 0f));
    }

    public static void Bite(float t, Pose pose)
    {
        // The absolute value gives two snaps per sine period, with the jaw going between 10 and 55
        // degrees.
        var snap = MathF.Abs(MathF.Sin(t * 6f));
        pose.Turn(Torso, 35f).Turn(Head, -25f + snap * 10f).Turn(Jaw, 10f + snap * 45f)
            .Turn(ArmLeft, -95f, 0f, 20f).Turn(ArmRight, -95f, 0f, -20f)
            .Move(Hips, new Vector3(0f, -0.05f, 0.08f));
    }
}
