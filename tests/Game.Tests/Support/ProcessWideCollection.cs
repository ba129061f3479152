namespace Game.Tests.Support;

/// <summary>
/// Tests that change process-wide settings (the asset folder), and the games run in a real window, which share one
/// display and play in real time, run alone, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide settings";
}
