using System.Collections;
using Platform.Objects;

namespace Platform.Tasks;

/// <summary>A running stepwise task. Yield it from another task to wait until it finishes.</summary>
public sealed class TaskHandle
{
    private readonly TaskRunner _scheduler;

    internal TaskHandle(TaskRunner scheduler, IEnumerator routine, Component? owner)
    {
        _scheduler = scheduler;
        Routine = routine;
        Owner = owner;
    }

    public Component? Owner { get; }

    /// <summary>False once the task has finished, failed or been stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Routine { get; }

    internal WaitKind Kind { get; set; }

    internal long Frame { get; set; }

    internal double Until { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal TaskHandle? Child { get; set; }

    internal List<TaskHandle>? Waiters { get; set; }

    public void Stop() => _scheduler.Stop(this);
}
