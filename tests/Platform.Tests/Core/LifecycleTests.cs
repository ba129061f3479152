/*
 * Pins down the order and timing of component hooks, and how frame time is cut into fixed steps.
 * The tests advance a world with explicit frame lengths, then compare a Recorder log or a step
 * count with the expected result. Small private components supply the behaviour under test: one
 * spawns during Update, one counts fixed steps and one throws.
 */
using Platform.Objects;
using Platform.Runtime;

namespace Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Awake and OnEnable run while the object is being set up, whereas Start waits for the first
    /// frame and runs before its FixedUpdate. Each 0.02 s frame holds exactly one fixed step.
    /// </summary>
    [Fact]
    public void HooksRunInFrameOrder()
    {
        var world = Worlds.Create();
        var log = new List<string>();
        Worlds.Recorded(world, "a", log);
        Assert.Equal(["a:Awake", "a:OnEnable"], log);
        log.Clear();

        world.Frame(0.02);
        world.Frame(0.02);

        Assert.Equal(
            ["a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:FixedUpdate", "a:Update", "a:LateUpdate"],
            log);
    }

    [Fact]
    public void ParentActivationChangesEnableAndDisableEveryChildOnce()
    {
        var world = Worlds.Create();
        var log = new List<string>();
        var parent = Worlds.Recorded(world, "parent", log);
        var child = Worlds.Recorded(world, "child", log, parent.Transform);
        log.Clear();

        parent.GameObject.SetActive(false);
        // The repeated call changes nothing, so it must not add a second pair of OnDisable
        // entries.
        parent.GameObject.SetActive(false);
        Assert.Equal(["parent:OnDisable", "child:OnDisable"], log);
        log.Clear();

        // A child switched off while its parent is off stays off when the parent returns.
        child.GameObject.SetActive(false);
        parent.GameObject.SetActive(true);
        Assert.Equal(["parent:OnEnable"], log);
        log.Clear();

        child.GameObject.SetActive(true);
        child.GameObject.SetActive(true);
        Assert.Equal(["child:OnEnable"], log);
    }

    [Fact]
    public void AwakeWaitsUntilTheObjectIsFirstActiveAndStartWaitsForTheNextFrame()
    {
        var world = Worlds.Create();
        var log = new List<string>();
        var parent = new GameObject(world, "parent");
        parent.SetActive(false);
        var child = Worlds.Recorded(world, "child", log, parent.Transform);
        // Two things hold the hooks back here: the parent is inactive and the component is
        // disabled. Activating the parent releases Awake alone; OnEnable, Start and the frame
        // hooks also need Enabled.
        child.Enabled = false;
        Assert.Empty(log);

        parent.SetActive(true);
        Assert.Equal(["child:Awake"], log);

        world.Frame(0.01);
        Assert.Equal(["child:Awake"], log);

        child.Enabled = true;
        world.Frame(0.01);
        Assert.Equal(["child:Awake", "child:OnEnable", "child:Start", "child:Update", "child:LateUpdate"], WithoutFixed(log));
    }

    [Fact]
    public void ComponentsAddedDuringUpdateStartInTheNextFrame()
    {
        var world = Worlds.Create();
        var log = new List<string>();
        var spawner = new GameObject(world, "spawner").AddComponent<SpawnOnFirstUpdate>();
        spawner.Log = log;

        // Awake and OnEnable run at once, inside the spawner's Update. The new component gets
        // neither Start nor LateUpdate in the frame that created it.
        world.Frame(0.01);
        Assert.Equal(["spawned:Awake", "spawned:OnEnable"], log);

        world.Frame(0.01);
        Assert.Equal(["spawned:Awake", "spawned:OnEnable", "spawned:Start", "spawned:Update", "spawned:LateUpdate"], WithoutFixed(log));
    }

    /// <summary>
    /// With steps of 0.02 s, 0.05 s gives two steps and leaves 0.01. Adding 0.03 makes 0.04, which
    /// is two more steps with nothing left. The last 0.01 is too short for a step, so the count
    /// stays at 4.
    /// </summary>
    [Fact]
    public void FixedStepsKeepTheRemainderForTheNextFrame()
    {
        var world = Worlds.Create();
        var counter = new GameObject(world, "c").AddComponent<FixedCounter>();
        // A frame of zero length gets the first frame over without advancing the clock.
        world.Frame(0.0);

        world.Frame(0.05);
        Assert.Equal(2, counter.Steps);
        world.Frame(0.03);
        Assert.Equal(4, counter.Steps);
        world.Frame(0.01);
        Assert.Equal(4, counter.Steps);
        Assert.Equal(0.09, world.Time.Now, 9);
    }

    /// <summary>
    /// The second case shows that the cap applies after scaling: 0.07 s at scale 3 is 0.21 s of
    /// game time, which is cut to MaxFrameSeconds. Game time and fixed time then agree, so the cut
    /// time is dropped and not caught up later. RealTime still counts the whole unscaled 0.07 s.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1f)]
    [InlineData(0.07, 3f)]
    public void AHitchCoversOnlyTheStepsThePhysicsKeeps(double hitchSeconds, float timeScale)
    {
        var world = Worlds.Create();
        var counter = new GameObject(world, "c").AddComponent<FixedCounter>();
        world.Frame(0.0);
        world.Time.TimeScale = timeScale;

        world.Frame(hitchSeconds);

        Assert.Equal(GameTime.MaxStepsPerFrame, counter.Steps);
        Assert.Equal(GameTime.MaxFrameSeconds, world.Time.Now, 9);
        Assert.Equal(world.Time.Now, world.Time.FixedNow, 9);
        Assert.Equal(GameTime.MaxFrameSeconds, world.Time.DeltaTime, 6);
        Assert.Equal(hitchSeconds, world.Time.RealTime, 9);
    }

    [Fact]
    public void ExceptionInOneHookIsReportedAndTheFrameGoesOn()
    {
        var errors = new List<string>();
        var world = Worlds.Create(errors);
        var log = new List<string>();
        // The throwing object is created before the good one, so the good Update shows that the
        // frame went on after the exception.
        new GameObject(world, "bad").AddComponent<ThrowsInUpdate>();
        Worlds.Recorded(world, "good", log);
        log.Clear();

        world.Frame(0.01);

        Assert.Contains("good:Update", log);
        Assert.Single(errors);
        Assert.Contains("Update of bad", errors[0]);
    }

    /// <summary>
    /// Whether a 0.01 s frame contains a fixed step depends on time left over from earlier frames,
    /// so tests about other hooks drop these entries.
    /// </summary>
    private static List<string> WithoutFixed(List<string> log) => log.Where(e => !e.EndsWith(":FixedUpdate", StringComparison.Ordinal)).ToList();

    private sealed class SpawnOnFirstUpdate : Component
    {
        /// <summary>
        /// Without this flag, every later Update would spawn another recorder into the same log.
        /// </summary>
        private bool _done;

        public List<string> Log { get; set; } = [];

        protected override void Update()
        {
            if (_done)
            {
                return;
            }
            _done = true;
            Worlds.Recorded(World, "spawned", Log);
        }
    }

    private sealed class FixedCounter : Component
    {
        public int Steps { get; private set; }

        protected override void FixedUpdate() => Steps++;
    }

    private sealed class ThrowsInUpdate : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken");
    }
}
