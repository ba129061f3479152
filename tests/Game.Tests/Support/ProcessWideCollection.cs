namespace Game.Tests.Support;

/// <summary>Tests that change process-wide settings (the asset folder) run alone, after the parallel ones.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide settings";
}
