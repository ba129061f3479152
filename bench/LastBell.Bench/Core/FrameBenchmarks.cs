/*
 * Measures the cost of World.Frame on two prepared worlds, one full of components with empty
 * callbacks and one where a single component runs endless coroutines. Setup builds both and
 * advances each by one frame, so whatever the first frame does stays out of the measurement. Each
 * benchmark then only steps its own world by a sixtieth of a second.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Platform.Objects;
using Platform.Runtime;

namespace LastBell.Bench.Core;

/// <summary>The cost of one frame of the runtime itself: idle components and waiting tasks.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World _components = null!;
    private World _tasks = null!;

    [GlobalSetup]
    public void Setup()
    {
        _components = new World(new AppEnvironment(Path.GetTempPath()));
        for (var i = 0; i < 100; i++)
        {
            var parent = new GameObject(_components, $"group{i}");
            for (var j = 0; j < 100; j++)
            {
                new GameObject(_components, $"idle{i}.{j}", parent.Transform).AddComponent<Idle>();
            }
        }
        _components.Frame(1.0 / 60.0);

        _tasks = new World(new AppEnvironment(Path.GetTempPath()));
        var owner = new GameObject(_tasks, "owner").AddComponent<TaskOwner>();
        for (var i = 0; i < 1000; i++)
        {
            // Even numbers get EveryFrame and odd ones Seconds, so 500 tasks resume on each frame
            // and 500 sit in timed waits.
            owner.StartTask(i % 2 == 0 ? EveryFrame() : Seconds());
        }
        _tasks.Frame(1.0 / 60.0);
    }

    [Benchmark(Description = "frame, 10,000 idle components")]
    public void TenThousandComponents() => _components.Frame(1.0 / 60.0);

    [Benchmark(Description = "frame, 1,000 running tasks")]
    public void ThousandTasks() => _tasks.Frame(1.0 / 60.0);

    private static IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
        }
    }

    private static IEnumerator Seconds()
    {
        // One wait object is yielded again on each pass, so the iterator allocates nothing per
        // wait; 0.05 s is about three frames of 1/60 s.
        var wait = new Platform.Tasks.WaitForSeconds(0.05f);
        while (true)
        {
            yield return wait;
        }
    }

    private sealed class Idle : Component
    {
        protected override void Update()
        {
        }

        protected override void FixedUpdate()
        {
        }

        protected override void LateUpdate()
        {
        }
    }

    private sealed class TaskOwner : Component;
}
