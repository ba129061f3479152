/*
 * Runs the soak for 1200 game seconds per seed and sets the limits on what it measured. The
 * figures are written out before any assertion, so a failing run still shows every character.
 */
using Game.Tests.Support;
using TestSupport;
using Xunit.Abstractions;

namespace Game.Tests.Levels;

/// <summary>Twenty minutes of the small school, several seeds: nobody walks on the spot, nobody passes a shut door.</summary>
public sealed class SchoolSoakTests(ITestOutputHelper output)
{
    [Theory]
    [Trait(TestCategories.Trait, TestCategories.Slow)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TwentyMinutesLeaveNoCharacterStuckOrShutIn(int seed)
    {
        using var game = GameWorld.Start();
        var figures = new SchoolSoak(game).Run(seed, seconds: 20 * 60);
        foreach (var f in figures)
        {
            output.WriteLine($"seed {seed} {f.Name}: longest still {f.LongestStill:0.0} s, behind a shut door {f.SecondsShutOut:0.0} s, {f.GiveUps} points given up, walked {f.Distance:0} units");
        }
        // Assert.All passes on an empty list, so without this a school with no walkers would
        // succeed.
        Assert.NotEmpty(figures);
        Assert.All(figures, f => Assert.True(f.LongestStill < 15f, $"{f.Name} stood {f.LongestStill} s"));
        // Exactly zero: a single quarter-second sample behind a shut door fails the run.
        Assert.All(figures, f => Assert.Equal(0f, f.SecondsShutOut));
    }
}
