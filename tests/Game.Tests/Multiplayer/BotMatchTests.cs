using Game.Tests.Support;
using LastBell.Multiplayer;
using static Game.Tests.Multiplayer.MatchPlay;

namespace Game.Tests.Multiplayer;

/// <summary>Five peers in one process hand every avatar to a bot and play a whole match to its end.</summary>
[Collection(MatchCollection.Name)]
[Trait(TestCategories.Trait, TestCategories.Server)]
public sealed class BotMatchTests
{
    /// <summary>A match of bots ends within a few minutes of game time: a longer one is stuck.</summary>
    public const double MATCH_LIMIT = 400;

    [Theory]
    [InlineData(0.0, 0.0, 8.0)]
    [InlineData(0.05, 100.0, 4.0)]
    public void FivePeersOfBotsPlayAMatchToTheSameEndOnEveryPeer(double loss, double latencyMs, double speed)
    {
        using var match = new MatchFixture(speed, loss, latencyMs);
        var peers = Enumerable.Range(0, 5).Select(_ => match.Enter()).ToList();
        match.Until(() => peers.All(p => Playable(p) is not null), "every peer plays an avatar", 40);
        AllBots(peers, seed: 7);

        var outcomes = new Dictionary<GameWorld, string>();
        match.Until(() =>
        {
            foreach (var peer in peers.Where(p => !outcomes.ContainsKey(p)))
            {
                if (Outcome(peer) is { } outcome)
                {
                    outcomes[peer] = outcome;
                }
            }
            Assert.True(match.GameTime < MATCH_LIMIT, $"the match is still on after {MATCH_LIMIT} s of game time:\n{Describe(peers)}");
            return outcomes.Count == peers.Count;
        }, "every peer shows the end of the match", 120);

        Assert.Single(outcomes.Values.Distinct());
    }
}
