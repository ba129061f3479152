/*
 * Checks how an Animator blends a named pose in and out, and how a PoseSystem applies that blend
 * to the joints. Rig builds a small model and a headless host, the tests switch the Raise
 * parameter, and running the host moves the weight on. Weights advance without a PoseSystem, so
 * only the test that looks at the joint adds one.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Objects;
using Platform.Runtime;

namespace Platform.Desktop.Tests;

public sealed class AnimatorTests
{
    private static readonly AnimatorController Controller = new AnimatorController("Test", static (_, _) => { })
    {
        BlendSeconds = 0.2f,
    }.Add("Raise", static (_, pose) => pose.Turn("Arm", 90f));

    [Fact]
    public void Parameters_read_back_headless_and_blend_over_the_blend_time()
    {
        var (world, animator, host) = Rig();

        animator.SetBool("Raise", true);
        Assert.True(animator.GetBool("Raise"));
        Assert.False(animator.GetBool("Missing"));
        // The parameter reads back at once, but its weight starts from 0 and moves only as time
        // runs. After 0.1 s of the 0.2 s blend it is halfway, and easing leaves 0.5 at 0.5.
        Assert.Equal(0f, animator.Weight("Raise"));
        host.RunSeconds(0.1);
        Assert.Equal(0.5f, animator.Weight("Raise"), 2);
        host.RunSeconds(0.15);
        Assert.Equal(1f, animator.Weight("Raise"));
        _ = world;
    }

    [Fact]
    public void A_change_back_mid_blend_fades_out_from_where_it_was()
    {
        var (_, animator, host) = Rig();
        animator.SetBool("Raise", true);
        host.RunSeconds(0.05);
        animator.SetBool("Raise", false);
        host.RunSeconds(0.025);

        // 0.25 in, then 0.125 back out: a linear weight of 0.125, eased.
        Assert.Equal(0.125f * 0.125f * (3f - 0.25f), animator.Weight("Raise"), 3);
        // The remaining linear weight of 0.125 needs only 0.025 s to fade, so 0.1 s takes it past
        // the end and it must stop at 0.
        host.RunSeconds(0.1);
        Assert.Equal(0f, animator.Weight("Raise"));
    }

    [Fact]
    public void The_pose_system_turns_joints_by_weight_and_returns_them_to_rest()
    {
        var (world, animator, host) = Rig();
        var arm = animator.Transform.Find("Arm")!;
        world.AddSystem(new PoseSystem(world));
        host.RunFrames(1);

        animator.SetBool("Raise", true);
        host.RunSeconds(0.5);
        Assert.Equal(90f, arm.LocalEulerAngles.X, 1);

        animator.SetBool("Raise", false);
        host.RunSeconds(0.5);
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);
    }

    private static (World, Animator, HeadlessHost) Rig()
    {
        var world = TestWorlds.Create();
        var model = new GameObject(world, "Model");
        // The name has to be Arm, since the controller's pose turns the joint by that name.
        _ = new GameObject(world, "Arm", model.Transform);
        var animator = model.AddComponent<Animator>();
        animator.Controller = Controller;
        // Steps of 5 ms divide the test times evenly: the whole blend takes 40 frames, and 0.025 s
        // takes 5.
        return (world, animator, new HeadlessHost(world, 1.0 / 200.0));
    }
}
