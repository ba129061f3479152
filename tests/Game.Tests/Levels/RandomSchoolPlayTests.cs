/*
 * Plays the random school in a headless game and checks that its seed decides the maps. One test
 * hands a script to ScriptHost and judges the run by its exit code and last output line. The other
 * goes from menu to level and back through Visit, which returns each school's map as text for
 * comparison.
 */
using LastBell.Content.Levels;
using Game.Tests.Support;
using LastBell.Launch;
using LastBell.Types;

namespace Game.Tests.Levels;

/// <summary>The random school from the menu: bought, played to a win through the script driver, and new on every visit.</summary>
public sealed class RandomSchoolPlayTests
{
    [Fact]
    public void ASeededRandomSchoolIsPlayedToAWin()
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = 33 }, toMenu: false);
        game.Frames(1);
        var output = new StringWriter();
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Scripts", "random-school-win.script"));
        var exitCode = new LastBell.Scripting.ScriptHost(game.World, game.Options, lines, output).RunHeadless();
        // The script's whole output is the failure message, so a failing step can be read from the
        // test report.
        Assert.True(exitCode == 0, output.ToString());
        Assert.EndsWith("passed, 0 failed", output.ToString().Trim());
    }

    [Fact]
    public void TwoVisitsGiveTwoSchoolsAndASeedGivesTheSameTwoAgain()
    {
        using var game = GameWorld.Start();
        List<string> Visits(int? seed)
        {
            RandomSchool.Current!.Seed = seed;
            return [Visit(game), Visit(game)];
        }

        // A seed fixes a sequence of schools and not a single one: two visits after seed 7 differ,
        // and setting 7 again starts the same pair over.
        var first = Visits(7);
        Assert.NotEqual(first[0], first[1]);
        Assert.Equal(first, Visits(7));
        Assert.NotEqual(first, Visits(8));
    }

    private static string Visit(GameWorld game)
    {
        GameWorld.State.Level = nameof(LastBell.Types.Levels.RandomSchool);
        GameWorld.Bus.EmitStateChange(State.Init);
        Assert.True(game.Host.RunUntil(() => LastBell.Gameplay.LevelController.Current is { IsSpawned: true }, 3), "the school was not set up");
        Assert.Equal((State.Play, 9), (GameWorld.State.state, GameWorld.State.TestsTotalCount));
        // The map is read while the school is still up, before the state goes back to the menu for
        // the next visit.
        var map = RandomSchool.Current!.LastMap;
        GameWorld.Bus.EmitStateChange(State.Menu);
        game.Frames(1);
        return map;
    }
}
