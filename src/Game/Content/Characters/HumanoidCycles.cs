/*
 * Computes poses purely from the time t, keeping nothing between calls, so a cycle can start or be
 * sampled at any moment. HumanoidController registers these methods under parameter names, with
 * Idle as its base pose. Walking and running share Stride, and the two side steps share SideStep.
 * The sign of X reads differently by joint: negative swings a hanging arm or leg forward but tips
 * the upright torso or head back.
 */
using System.Numerics;
using Platform.Animation;
using static LastBell.Content.Characters.Joints;

namespace LastBell.Content.Characters;

/// <summary>
/// The humanoid poses and cycles. Angles are Euler degrees on the joints: −X swings a limb forward, +Z lifts it
/// towards +X (the model's right); the hips' offset lifts or lowers the whole body.
/// </summary>
public static class HumanoidCycles
{
    public static void Idle(float t, Pose pose)
    {
        // One breath lasts π of t. The head turns against the torso to stay nearly level, and the
        // arms open between 2 and 6 degrees.
        var breath = MathF.Sin(t * 2f);
        pose.Turn(Torso, breath * 1.5f).Turn(Head, breath * -1f, MathF.Sin(t * 0.4f) * 6f)
            .Turn(ArmLeft, 0f, 0f, -4f - breath * 2f).Turn(ArmRight, 0f, 0f, 4f + breath * 2f);
    }

    public static void WalkForward(float t, Pose pose) => Stride(t, pose, 1f, 1f);

    /// <summary>
    /// Direction -1 mirrors the swing of the limbs, while the bob and the forward lean stay as in
    /// walking forward.
    /// </summary>
    public static void WalkBack(float t, Pose pose) => Stride(t, pose, -1f, 1f);

    public static void Run(float t, Pose pose)
    {
        // Speeds up the stride by 1.6 and widens it by 1.7, so the legs reach 28 × 1.7 = 47.6
        // degrees. The stronger lean is set after Stride, which turns the torso too.
        Stride(t * 1.6f, pose, 1f, 1.7f);
        pose.Turn(Torso, 14f);
    }

    public static void StepLeft(float t, Pose pose) => SideStep(t, pose, -1f);

    public static void StepRight(float t, Pose pose) => SideStep(t, pose, 1f);

    /// <summary>Lifted by the throat: feet kicking, hands at the neck, head thrown back.</summary>
    public static void Strangled(float t, Pose pose)
    {
        var kick = MathF.Sin(t * 9f);
        pose.Move(Hips, new Vector3(0f, 0.3f, 0f)).Turn(Head, -30f + MathF.Sin(t * 7f) * 5f)
            .Turn(ArmLeft, -150f, 0f, 25f).Turn(ArmRight, -150f, 0f, -25f)
            .Turn(LegLeft, kick * 25f).Turn(LegRight, -kick * 25f).Turn(Torso, -8f);
    }

    public static void Talk(float t, Pose pose)
    {
        var beat = MathF.Sin(t * 5f);
        pose.Turn(Head, beat * 6f, MathF.Sin(t * 1.3f) * 10f)
            .Turn(ArmRight, -35f - beat * 15f, 0f, 10f).Turn(ArmLeft, -10f, 0f, -8f - beat * 4f);
    }

    public static void Dance(float t, Pose pose)
    {
        var sway = MathF.Sin(t * 6f);
        // The absolute value makes two bounces for each full sway, one at either side.
        var bounce = MathF.Abs(MathF.Sin(t * 6f));
        pose.Move(Hips, new Vector3(sway * 0.06f, bounce * 0.06f, 0f)).Turn(Hips, 0f, sway * 15f, sway * 6f)
            .Turn(Torso, 0f, -sway * 10f, -sway * 8f).Turn(Head, 0f, 0f, sway * 10f)
            .Turn(ArmLeft, -20f, 0f, -130f + sway * 30f).Turn(ArmRight, -20f, 0f, 130f + sway * 30f)
            .Turn(LegLeft, 0f, 0f, -sway * 8f).Turn(LegRight, 0f, 0f, -sway * 8f);
    }

    public static void Excited(float t, Pose pose)
    {
        // Cutting off the negative half of the sine leaves the figure on the ground for half of
        // each cycle, between jumps of up to 0.18.
        var jump = MathF.Max(0f, MathF.Sin(t * 8f));
        pose.Move(Hips, new Vector3(0f, jump * 0.18f, 0f))
            .Turn(ArmLeft, -10f, 0f, -150f - jump * 20f).Turn(ArmRight, -10f, 0f, 150f + jump * 20f)
            .Turn(LegLeft, -jump * 20f).Turn(LegRight, -jump * 20f).Turn(Head, -10f);
    }

    public static void Defeated(float t, Pose pose)
    {
        var sob = MathF.Sin(t * 3f) * 2f;
        pose.Move(Hips, new Vector3(0f, -0.04f, 0f)).Turn(Torso, 32f + sob).Turn(Head, 30f)
            .Turn(ArmLeft, -25f, 0f, 6f).Turn(ArmRight, -25f, 0f, -6f).Turn(LegLeft, -8f).Turn(LegRight, -8f);
    }

    /// <summary>A showy stance: one fist up, hip cocked, head turned to the viewer, a small rock.</summary>
    public static void Flair(float t, Pose pose)
    {
        var rock = MathF.Sin(t * 2.5f) * 3f;
        pose.Turn(Hips, 0f, 0f, 8f).Turn(Torso, 0f, 10f, -10f + rock).Turn(Head, -8f, -20f, 10f)
            .Turn(ArmRight, -20f, 0f, 160f).Turn(ArmLeft, 20f, 0f, -35f)
            .Turn(LegLeft, 0f, 0f, -14f).Turn(LegRight, -10f, 0f, 4f);
    }

    /// <summary>A quick shuffle: feet flicking in and out in turn, arms pumping.</summary>
    public static void Suffle(float t, Pose pose)
    {
        var step = MathF.Sin(t * 10f);
        var pump = MathF.Sin(t * 5f);
        // The sign of step picks which leg kicks, and both branches give a negative, forward
        // angle. At step = -0.5 the right leg swings to -15 while the left stays at 0, and both
        // roll by 6 degrees.
        pose.Move(Hips, new Vector3(step * 0.03f, MathF.Abs(step) * 0.05f, 0f))
            .Turn(LegLeft, step > 0f ? -30f * step : 0f, 0f, -12f * step).Turn(LegRight, step < 0f ? 30f * step : 0f, 0f, -12f * step)
            .Turn(ArmLeft, -60f + pump * 30f, 0f, -20f).Turn(ArmRight, -60f - pump * 30f, 0f, 20f).Turn(Torso, 8f, pump * 8f);
    }

    /// <summary>Both hands on the vault in front, working a lock.</summary>
    public static void OpenVault(float t, Pose pose)
    {
        var work = MathF.Sin(t * 7f);
        // The arms move in opposite phase between -83 and -67 degrees, so one hand rises as the
        // other drops.
        pose.Turn(Torso, 12f).Turn(Head, 10f)
            .Turn(ArmLeft, -75f + work * 8f, 0f, 12f).Turn(ArmRight, -75f - work * 8f, 0f, -12f)
            .Turn(LegLeft, -10f).Turn(LegRight, 8f);
    }

    /// <summary>Hands bound behind the back, head down, a struggle now and then.</summary>
    public static void Captured(float t, Pose pose)
    {
        // The slow sine gates the fast one: while it is negative, for about 3.5 of t at a time,
        // the product is zero and the figure holds still.
        var struggle = MathF.Sin(t * 4f) * MathF.Max(0f, MathF.Sin(t * 0.9f));
        pose.Turn(ArmLeft, 35f, 0f, 18f + struggle * 8f).Turn(ArmRight, 35f, 0f, -18f - struggle * 8f)
            .Turn(Head, 25f, struggle * 20f).Turn(Torso, 10f, struggle * 10f);
    }

    /// <summary>Hanging by the hands above the head, legs dangling and swinging.</summary>
    public static void Hang(float t, Pose pose)
    {
        var swing = MathF.Sin(t * 1.8f);
        pose.Move(Hips, new Vector3(0f, 0.25f, 0f)).Turn(Hips, swing * 6f)
            .Turn(ArmLeft, 0f, 0f, -172f).Turn(ArmRight, 0f, 0f, 172f).Turn(Head, 15f)
            .Turn(LegLeft, swing * 12f + 6f).Turn(LegRight, swing * 12f - 4f);
    }

    /// <summary>Arms out in front holding something heavy, walking.</summary>
    public static void Carry(float t, Pose pose)
    {
        var stride = MathF.Sin(t * 6f);
        pose.Turn(ArmLeft, -80f, 0f, 10f).Turn(ArmRight, -80f, 0f, -10f).Turn(Torso, -6f)
            .Turn(LegLeft, stride * 22f).Turn(LegRight, -stride * 22f)
            .Move(Hips, new Vector3(0f, MathF.Abs(stride) * 0.02f, 0f));
    }

    /// <summary>Leaning back and tugging with both arms.</summary>
    public static void Pull(float t, Pose pose)
    {
        var tug = MathF.Max(0f, MathF.Sin(t * 4f));
        // At full tug the torso leans from -18 to -26 degrees, the arms drop from -85 to -70 and
        // the hips slide back 0.05; between tugs it rests in the milder lean.
        pose.Turn(Torso, -18f - tug * 8f).Turn(ArmLeft, -85f + tug * 15f, 0f, 8f).Turn(ArmRight, -85f + tug * 15f, 0f, -8f)
            .Turn(LegLeft, -25f).Turn(LegRight, 15f).Move(Hips, new Vector3(0f, -0.05f, -0.05f * tug));
    }

    private static void Stride(float t, Pose pose, float direction, float amplitude)
    {
        // Each arm swings against the leg on its side. The bob uses the cosine, so the body is
        // highest when the legs pass each other at phase 0 and lowest when they are furthest
        // apart.
        var phase = MathF.Sin(t * 7f) * direction;
        var bob = MathF.Abs(MathF.Cos(t * 7f));
        pose.Turn(LegLeft, phase * 28f * amplitude).Turn(LegRight, -phase * 28f * amplitude)
            .Turn(ArmLeft, -phase * 24f * amplitude, 0f, -5f).Turn(ArmRight, phase * 24f * amplitude, 0f, 5f)
            .Move(Hips, new Vector3(0f, bob * 0.03f * amplitude, 0f)).Turn(Torso, 3f * amplitude, phase * 5f);
    }

    private static void SideStep(float t, Pose pose, float side)
    {
        var phase = MathF.Sin(t * 7f);
        // Splits the cycle in two: the leading leg lifts outward up to 18 degrees in the first
        // half, the trailing leg up to 10 in the second. Stepping right at phase 0.5 the right leg
        // is at 9 and the left at 0; at -0.5 the left is at -5 and the right at 0.
        var open = MathF.Max(0f, phase) * 18f;
        var close = MathF.Max(0f, -phase) * 10f;
        pose.Turn(LegRight, 0f, 0f, side > 0f ? open : close).Turn(LegLeft, 0f, 0f, side > 0f ? -close : -open)
            .Turn(Torso, 0f, 0f, -side * 5f).Turn(ArmLeft, 0f, 0f, -10f - open * 0.3f).Turn(ArmRight, 0f, 0f, 10f + open * 0.3f)
            .Move(Hips, new Vector3(0f, MathF.Abs(phase) * 0.02f, 0f));
    }
}
