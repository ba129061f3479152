/*
 * Checks when a requested destroy takes effect: at the end of a frame, not at the call. The tests
 * drive a world by hand with Frame and compare the hooks that Recorder components write into a
 * shared list. DestroyInUpdate makes its request from inside a frame, but only once a test has
 * armed it.
 */
using Platform.Objects;

namespace Platform.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void DestroyedObjectKeepsRunningUntilTheEndOfItsFrameAndTwiceIsHarmless()
    {
        var world = Worlds.Create();
        var log = new List<string>();
        var parent = Worlds.Recorded(world, "parent", log);
        var child = Worlds.Recorded(world, "child", log, parent.Transform);
        var killer = new GameObject(world, "killer").AddComponent<DestroyInUpdate>();
        killer.Target = parent.GameObject;
        // This frame uses up Start, so after the clear the log holds only what the armed frame
        // adds.
        world.Frame(0.01);
        log.Clear();

        killer.Armed = true;
        world.Frame(0.01);

        // The killer asks twice, yet each teardown hook appears once, and the child is torn down
        // before its parent. LateUpdate still runs because the request waits for the frame to end.
        Assert.Equal(
            ["parent:Update", "child:Update", "parent:LateUpdate", "child:LateUpdate",
             "child:OnDisable", "child:OnDestroy", "parent:OnDisable", "parent:OnDestroy"],
            log.Where(e => !e.Contains("Fixed", StringComparison.Ordinal)).ToList());
        Assert.True(parent.GameObject.IsDestroyed && child.GameObject.IsDestroyed);
        Assert.Null(world.Find("parent"));
        Assert.DoesNotContain(world.Scenes.ActiveScene.RootObjects, r => r.Name == "parent");

        log.Clear();
        world.Destroy(parent.GameObject);
        world.Frame(0.01);
        Assert.Empty(log);
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObject()
    {
        var world = Worlds.Create();
        var log = new List<string>();
        var recorder = Worlds.Recorded(world, "a", log);
        world.Frame(0.01);

        world.Destroy(recorder);
        // The component can still be found here, because no frame has ended since the request.
        Assert.NotNull(recorder.GameObject.GetComponent<Recorder>());
        world.Frame(0.01);

        Assert.Null(recorder.GameObject.GetComponent<Recorder>());
        Assert.False(recorder.GameObject.IsDestroyed);
        Assert.Equal(["a:OnDisable", "a:OnDestroy"], log.TakeLast(2));
    }

    [Fact]
    public void ObjectThatNeverWokeIsDestroyedWithoutHooks()
    {
        var world = Worlds.Create();
        var log = new List<string>();
        // A held object has not run Awake, so its destroy must not run OnDisable or OnDestroy
        // either.
        var held = GameObject.CreateHeld(world, "held");
        held.AddComponent<Recorder>().Log = log;

        world.Destroy(held);
        world.Frame(0.01);

        Assert.True(held.IsDestroyed);
        Assert.Empty(log);
    }

    private sealed class DestroyInUpdate : Component
    {
        public GameObject? Target { get; set; }

        public bool Armed { get; set; }

        protected override void Update()
        {
            if (Armed)
            {
                World.Destroy(Target);
                World.Destroy(Target);
            }
        }
    }
}
