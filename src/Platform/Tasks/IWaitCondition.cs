namespace Platform.Tasks;

/// <summary>Anything a task can yield that tells, when polled once per frame, whether the wait is over.</summary>
public interface IWaitCondition
{
    bool IsDone { get; }
}
