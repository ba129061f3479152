namespace Game.Tests.Multiplayer;

/// <summary>
/// Matches run several games and a server in real time: they run alone, after the parallel tests, so that a busy
/// machine slows no other test's frames and no match's network.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MatchCollection
{
    public const string Name = "Networked matches";
}
