/*
 * Tells TaskRunner which test or event ends a task's current wait.
 */
namespace Platform.Tasks;

internal enum WaitKind
{
    Running,
    NextFrame,
    Seconds,
    Condition,
    EndOfFrame,
    Task,
}
