/*
 * Steps iterator routines forward from one yielded wait to the next. Start and both resume passes
 * lead to Advance, which calls MoveNext and lets TryWait record on the handle what the task now
 * waits for. The passes poll waits for frames, time and conditions; a wait for another task is not
 * polled but ends when that task's Stop wakes its waiters. Stop only flags a task, so its entry
 * stays in the list until Compact runs after a pass, which keeps the indexes of a running pass
 * valid.
 */
using System.Collections;
using Platform.Objects;
using Platform.Runtime;

namespace Platform.Tasks;

/// <summary>Runs the stepwise tasks of one world in the task and end-of-frame phases.</summary>
public sealed class TaskRunner
{
    /// <summary>
    /// Absorbs rounding in the clock: with Until at 2.5, a Now of 2.4999995 counts as reached
    /// instead of costing another frame.
    /// </summary>
    private const double TimeEpsilon = 1e-6;

    private readonly World _world;
    private readonly List<TaskHandle> _tasks = [];
    /// <summary>
    /// Lets TryWait tell a wait yielded during the end-of-frame pass from one yielded earlier in
    /// the frame.
    /// </summary>
    private bool _inEndOfFrame;

    internal TaskRunner(World world) => _world = world;

    /// <summary>
    /// Includes nested child tasks, and must change together with IsRunning because Compact
    /// compares it with the list's length.
    /// </summary>
    public int RunningCount { get; private set; }

    /// <summary>Starts a task: it runs at once up to its first wait. With an owner, it stops when the owner is disabled or destroyed.</summary>
    public TaskHandle Start(IEnumerator routine, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner is not null && !owner.IsLive)
        {
            throw new InvalidOperationException($"A task cannot start on {owner}: it is not active and enabled.");
        }
        var task = new TaskHandle(this, routine, owner);
        if (owner is not null)
        {
            (owner.OwnedTasks ??= []).Add(task);
        }
        _tasks.Add(task);
        RunningCount++;
        // A routine that meets no unfinished wait ends inside this call, so the returned handle
        // may already have stopped. An exception it throws goes to Fail, not to the caller.
        Advance(task);
        return task;
    }

    internal void Stop(TaskHandle task)
    {
        // A task can be reached both by its parent's stop and by its owner's; this guard keeps
        // RunningCount from dropping twice.
        if (!task.IsRunning)
        {
            return;
        }
        // Must come before the child is stopped: the child's WakeWaiters reaches this task and
        // would otherwise resume the routine being stopped.
        task.IsRunning = false;
        RunningCount--;
        task.Owner?.OwnedTasks?.Remove(task);
        if (task.Child is not null)
        {
            Stop(task.Child);
        }
        (task.Routine as IDisposable)?.Dispose();
        WakeWaiters(task);
    }

    internal void StopOwnedBy(Component owner)
    {
        var owned = owner.OwnedTasks;
        if (owned is null || owned.Count == 0)
        {
            return;
        }
        // Iterates over a copy because Stop removes entries from OwnedTasks. A child already
        // stopped with its parent is met again here and ignored.
        foreach (var task in owned.ToArray())
        {
            Stop(task);
        }
    }

    /// <summary>Phase 5: resumes tasks whose wait for time, a frame or a condition is over.</summary>
    internal void ResumeFrameWaits()
    {
        // Tasks started during the pass are appended beyond this count; they have already run to
        // their first wait.
        var count = _tasks.Count;
        for (var i = 0; i < count; i++)
        {
            var task = _tasks[i];
            if (task.IsRunning && IsFrameWaitOver(task))
            {
                Advance(task);
            }
        }
        Compact();
    }

    /// <summary>Phase 8: resumes tasks that wait for the end of the frame.</summary>
    internal void ResumeEndOfFrame()
    {
        _inEndOfFrame = true;
        var count = _tasks.Count;
        for (var i = 0; i < count; i++)
        {
            var task = _tasks[i];
            // The frame test matters when an earlier task in this pass wakes a later one that then
            // yields another end-of-frame wait.
            if (task.IsRunning && task.Kind == WaitKind.EndOfFrame && task.Frame <= _world.Time.FrameCount)
            {
                Advance(task);
            }
        }
        _inEndOfFrame = false;
        Compact();
    }

    private bool IsFrameWaitOver(TaskHandle task)
    {
        var time = _world.Time;
        switch (task.Kind)
        {
            case WaitKind.NextFrame:
                return time.FrameCount > task.Frame;
            case WaitKind.Seconds:
                // The frame test holds even a wait of zero seconds until the next frame.
                return time.FrameCount > task.Frame && time.Now + TimeEpsilon >= task.Until;
            case WaitKind.Condition:
                if (time.FrameCount <= task.Frame)
                {
                    return false;
                }
                try
                {
                    return task.Condition!();
                }
                catch (Exception exception)
                {
                    // The task has been stopped by the time this returns, so the pass must not
                    // advance it.
                    Fail(task, exception);
                    return false;
                }
            // End-of-frame waits belong to the other pass, and task waits are ended by
            // WakeWaiters.
            default:
                return false;
        }
    }

    /// <summary>Runs the routine until it yields a wait that is not already over.</summary>
    private void Advance(TaskHandle task)
    {
        while (task.IsRunning)
        {
            bool more;
            try
            {
                // Replaces the old wait while the routine executes, so that WakeWaiters, which
                // looks for Task, cannot re-enter it.
                task.Kind = WaitKind.Running;
                more = task.Routine.MoveNext();
            }
            catch (Exception exception)
            {
                Fail(task, exception);
                return;
            }
            if (!more)
            {
                Stop(task);
                return;
            }
            if (!TryWait(task, task.Routine.Current))
            {
                return;
            }
        }
    }

    /// <summary>Sets up the wait for <paramref name="value"/>; returns true when the routine should go on at once.</summary>
    private bool TryWait(TaskHandle task, object? value)
    {
        var frame = _world.Time.FrameCount;
        switch (value)
        {
            case null:
            case WaitForNextFrame:
                task.Kind = WaitKind.NextFrame;
                task.Frame = frame;
                return false;
            case WaitForSeconds seconds:
                task.Kind = WaitKind.Seconds;
                task.Frame = frame;
                task.Until = _world.Time.Now + seconds.Seconds;
                return false;
            case WaitForEndOfFrame:
                task.Kind = WaitKind.EndOfFrame;
                // In frame 10, a wait yielded before the end-of-frame pass gets 10 and resumes in
                // that pass; one yielded during the pass gets 11 and is left for the next frame.
                task.Frame = _inEndOfFrame ? frame + 1 : frame;
                return false;
            case WaitUntil until:
                task.Kind = WaitKind.Condition;
                task.Frame = frame;
                task.Condition = until.Condition;
                return false;
            case IWaitCondition condition:
                task.Kind = WaitKind.Condition;
                task.Frame = frame;
                task.Condition = Poll(condition);
                return false;
            case TaskHandle other:
                // A handle that has already finished leaves nothing to wait for, so the result is
                // true and Advance calls MoveNext again at once.
                return !WaitFor(task, other);
            case IEnumerator nested:
                // The child shares the parent's owner, so StopOwnedBy covers both.
                var child = new TaskHandle(this, nested, task.Owner);
                if (task.Owner is not null)
                {
                    (task.Owner.OwnedTasks ??= []).Add(child);
                }
                _tasks.Add(child);
                RunningCount++;
                task.Child = child;
                // Registration has to precede Advance: if the child finished first, WaitFor would
                // refuse it and nothing would resume the parent.
                WaitFor(task, child);
                // When the child finishes within this call it resumes this task itself.
                Advance(child);
                // False even if the child is done, because the nested Advance has then already
                // moved the parent to its next wait or its end.
                return false;
            default:
                Fail(task, new InvalidOperationException(
                    $"A task yielded a {value.GetType().Name}, which is not a wait: yield null, WaitForSeconds, WaitForEndOfFrame, WaitUntil, an IWaitCondition, a TaskHandle or an IEnumerator."));
                return false;
        }
    }

    // Kept out of TryWait: a lambda there would allocate its closure on every wait of every kind.
    private static Func<bool> Poll(IWaitCondition condition) => () => condition.IsDone;

    /// <summary>Makes <paramref name="task"/> wait until <paramref name="other"/> finishes or stops; false when there is nothing to wait for.</summary>
    private static bool WaitFor(TaskHandle task, TaskHandle other)
    {
        // Refusing the task itself avoids a wait that could only end by an outside stop.
        if (!other.IsRunning || other == task)
        {
            return false;
        }
        task.Kind = WaitKind.Task;
        (other.Waiters ??= []).Add(task);
        return true;
    }

    /// <summary>
    /// The exception is reported but not passed on to waiting tasks; they resume as if this one had
    /// finished.
    /// </summary>
    private void Fail(TaskHandle task, Exception exception)
    {
        _world.ReportError($"task of {task.Owner?.ToString() ?? "the world"}", exception);
        Stop(task);
    }

    private void WakeWaiters(TaskHandle task)
    {
        var waiters = task.Waiters;
        if (waiters is null)
        {
            return;
        }
        task.Waiters = null;
        // The finished task is no longer running, so WaitFor adds no waiters to it during this
        // loop.
        foreach (var waiter in waiters)
        {
            if (waiter.Child == task)
            {
                waiter.Child = null;
            }
            // A waiter stopped in the meantime is still in this list and must not be advanced.
            if (waiter.IsRunning && waiter.Kind == WaitKind.Task)
            {
                Advance(waiter);
            }
        }
    }

    private void Compact()
    {
        // Sweeps only when more than half the entries are stopped: 20 entries with 9 running are
        // swept, with 10 running they stay.
        if (_tasks.Count > 16 && _tasks.Count > RunningCount * 2)
        {
            _tasks.RemoveAll(static t => !t.IsRunning);
        }
        else if (_tasks.Count > 0 && RunningCount == 0)
        {
            _tasks.Clear();
        }
    }
}
