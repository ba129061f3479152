namespace Platform.Tasks;

/// <summary>Yield to resume in the first later frame at which the condition, polled once per frame, holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
