/*
 * Checks the tasks that components run as iterators, and what each yielded value waits for.
 * StartTask runs the iterator up to its first yield at once, and later Frame calls resume it when
 * its wait is over. The small iterators at the end each isolate one kind of wait and report
 * through a callback or a log. Tasks belong to the component that started them and stop when it
 * becomes inactive.
 */
using System.Collections;
using Platform.Objects;
using Platform.Tasks;

namespace Platform.Tests.Core;

public class TaskTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void WaitOfOneSecondEndsAfterOneSecondOfGameTime(int framesPerSecond)
    {
        var world = Worlds.Create();
        var owner = new GameObject(world, "owner").AddComponent<Owner>();
        double? endedAt = null;
        var startedAt = world.Time.Now;
        owner.StartTask(Wait(1f, () => endedAt = world.Time.Now));

        var frames = 0;
        // The limit of 1000 frames turns a wait that never ends into a failed assertion, not a
        // hung test.
        while (endedAt is null && frames < 1000)
        {
            world.Frame(1.0 / framesPerSecond);
            frames++;
        }

        Assert.NotNull(endedAt);
        // Adding 1/144 many times may land a hair below one second, so the lower bound allows
        // 1e-6. The wait must still end on exactly the frame that completes the second.
        Assert.InRange(endedAt!.Value - startedAt, 1.0 - 1e-6, 1.0 + 1.0 / framesPerSecond);
        Assert.Equal(framesPerSecond, frames);
    }

    [Fact]
    public void AWaitDoesNotRunAheadOfThePhysicsAfterAHitch()
    {
        var world = Worlds.Create();
        var owner = new GameObject(world, "owner").AddComponent<Owner>();
        double? endedAt = null;
        world.Frame(0.0);
        owner.StartTask(Wait(0.15f, () => endedAt = world.Time.FixedNow));

        // This long frame counts as only 0.1 s of game time, five fixed steps, so a wait of 0.15 s
        // must not be over.
        world.Frame(2.0);
        Assert.Null(endedAt);

        world.Frame(0.05);
        // Game time is now 0.1 + 0.05 = 0.15, which ends the wait. Fixed time moves in whole steps
        // of 0.02, so it has reached seven steps, 0.14.
        Assert.Equal(0.14, endedAt!.Value, 9);
    }

    [Fact]
    public void EndOfFrameTasksRunAfterRenderingAndBeforeDestroysTakeEffect()
    {
        var world = Worlds.Create();
        var log = new List<string>();
        var victim = Worlds.Recorded(world, "victim", log);
        var owner = new GameObject(world, "owner").AddComponent<Owner>();
        world.Frame(0.01);
        log.Clear();

        // Requested before the frame, yet the victim still gets all its hooks and is live when the
        // end-of-frame task runs. The 0.01 s left from the first frame plus this 0.01 make up the
        // one fixed step in the log.
        world.Destroy(victim.GameObject);
        owner.StartTask(AtEndOfFrame(() => log.Add($"eof: victim live {victim.IsActiveAndEnabled}")));
        world.Frame(0.01);

        Assert.Equal(["victim:FixedUpdate", "victim:Update", "victim:LateUpdate", "eof: victim live True", "victim:OnDisable", "victim:OnDestroy"], log);
        Assert.True(victim.GameObject.IsDestroyed);
    }

    [Fact]
    public void TaskStopsWithItsOwnerAndByHandle()
    {
        var world = Worlds.Create();
        var owner = new GameObject(world, "owner").AddComponent<Owner>();
        var ticks = 0;
        var byOwner = owner.StartTask(Forever(() => ticks++));
        var byHandle = owner.StartTask(Forever(() => { }));

        byHandle.Stop();
        world.Frame(0.01);
        // One tick came from StartTask itself and one from the frame.
        Assert.Equal(2, ticks);
        Assert.False(byHandle.IsRunning);

        // Deactivating the object ends its task for good: the count stands still and the handle no
        // longer reports running.
        owner.GameObject.SetActive(false);
        world.Frame(0.01);
        Assert.Equal(2, ticks);
        Assert.False(byOwner.IsRunning);
    }

    [Fact]
    public void NestedTasksAndHandlesAreWaitedFor()
    {
        var world = Worlds.Create();
        var owner = new GameObject(world, "owner").AddComponent<Owner>();
        var log = new List<string>();
        var other = owner.StartTask(Wait(0.05f, () => log.Add("other done")));
        // The inner iterator starts at once and ends after 0.02 s. The outer one then waits on the
        // handle, which finishes at 0.05 s, so "outer end" comes last.
        owner.StartTask(Outer(other, log));

        for (var i = 0; i < 20; i++)
        {
            world.Frame(0.01);
        }

        Assert.Equal(["inner start", "inner end", "other done", "outer end"], log);
    }

    [Fact]
    public void ConditionIsPolledOncePerFrameFromTheNextFrame()
    {
        var world = Worlds.Create();
        var owner = new GameObject(world, "owner").AddComponent<Owner>();
        var polls = 0;
        var done = false;
        owner.StartTask(Until(() => ++polls >= 3, () => done = true));

        // Starting the task only reaches the yield; the condition is first tested in the next
        // frame. The third frame makes polls 3 and ends the wait.
        Assert.Equal(0, polls);
        world.Frame(0.01);
        world.Frame(0.01);
        Assert.False(done);
        world.Frame(0.01);
        Assert.True(done);
        Assert.Equal(3, polls);
    }

    [Fact]
    public void UnknownYieldValueIsAnErrorThatStopsTheTask()
    {
        var errors = new List<string>();
        var world = Worlds.Create(errors);
        var owner = new GameObject(world, "owner").AddComponent<Owner>();
        var after = false;

        // The number is no kind of wait, so the error must name its type, and the code after the
        // yield must not run.
        var task = owner.StartTask(YieldsNumber(() => after = true));
        world.Frame(0.01);

        Assert.False(task.IsRunning);
        Assert.False(after);
        Assert.Contains(errors, e => e.Contains("Int32") && e.Contains("not a wait"));
    }

    [Fact]
    public void StartingOnAnInactiveComponentThrows()
    {
        var world = Worlds.Create();
        var owner = new GameObject(world, "owner").AddComponent<Owner>();
        // The object stays active here; disabling the component alone is enough to refuse a task.
        owner.Enabled = false;
        Assert.Throws<InvalidOperationException>(() => owner.StartTask(Forever(() => { })));
    }

    private static IEnumerator Wait(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }

    private static IEnumerator AtEndOfFrame(Action then)
    {
        yield return WaitForEndOfFrame.Instance;
        then();
    }

    /// <summary>
    /// Ticks before it yields, so the first tick happens inside StartTask. Yielding null resumes it
    /// in the next frame.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private static IEnumerator Until(Func<bool> condition, Action then)
    {
        yield return new WaitUntil(condition);
        then();
    }

    private static IEnumerator Outer(TaskHandle other, List<string> log)
    {
        yield return Inner(log);
        yield return other;
        log.Add("outer end");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner start");
        yield return new WaitForSeconds(0.02f);
        log.Add("inner end");
    }

    private static IEnumerator YieldsNumber(Action then)
    {
        yield return 5;
        then();
    }

    /// <summary>
    /// Has no hooks of its own; it exists only to own the tasks.
    /// </summary>
    private sealed class Owner : Component;
}
