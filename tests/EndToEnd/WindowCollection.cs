namespace EndToEnd;

/// <summary>Window tests share one process-wide window system, so they run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
