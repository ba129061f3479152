/*
 * Follows the hint line on the play screen through game time and checks which hints appear, in
 * which order, and that each is given only once. LinesOver both samples the line and moves the
 * clock on, so the tests also use it to let earlier hints run out before they provoke the next
 * one.
 */
using LastBell.Attributes;
using LastBell.Core;
using Game.Tests.Support;
using LastBell.Types;
using LastBell.UIComponents;

namespace Game.Tests.Screens;

public sealed class HintTests
{
    /// <summary>
    /// Looked up afresh on each use, so after a restart it gives the play screen of the new world.
    /// </summary>
    private static PlayComponent Play => UIController.Current!.PlayComponent!.GetComponent<PlayComponent>()!;

    /// <summary>The lines the hint shows from now on, each once, for <paramref name="seconds"/> of game time.</summary>
    private static List<string> LinesOver(GameWorld game, double seconds)
    {
        var lines = new List<string>();
        // The line is read before each half-second step, so 14 seconds give 28 samples and a line
        // shorter than a step can be missed. Only repeats in a row are merged: A, B, A would give
        // three entries.
        for (var t = 0.0; t < seconds; t += 0.5)
        {
            if (Play.Hint.Showing is { } line && (lines.Count == 0 || lines[^1] != line))
            {
                lines.Add(line);
            }
            game.Seconds(0.5);
        }
        return lines;
    }

    [Fact]
    public void TheGoalAndTheControlsShowTheFirstTimeOnlyAndAreKeptBesideTheProgress()
    {
        using var game = GameWorld.Start();
        ShippedSchool.Enter(game, quiet: false);
        var first = LinesOver(game, 14);
        Assert.Equal(2, first.Count);
        Assert.Equal("Find the 9 exam papers and pass their tests, then reach the exit", first[0]);
        Assert.StartsWith("WASD walk, the mouse looks", first[1]);
        Assert.False(game.Element("HintBox").IsShown);

        using var again = game.Restart();
        ShippedSchool.Enter(again, quiet: false);
        Assert.Empty(LinesOver(again, 3));

        // What has been seen is kept in a file of its own, so the progress file must not hold the
        // hint texts.
        var progress = File.ReadAllText(again.PreferencesPath);
        Assert.DoesNotContain(HintTexts.GOAL, progress);
        var hints = File.ReadAllText(Path.Combine(again.Folder, HintsSeen.FILE_NAME));
        Assert.Contains(HintTexts.GOAL, hints);
        Assert.Contains(HintTexts.CONTROLS, hints);
    }

    [Fact]
    public void TheFirstAngryTeacherIsNamedOnceAndAShutExitSaysHowManyTestsAreLeft()
    {
        using var game = GameWorld.Start();
        ShippedSchool.Enter(game, quiet: false);
        // Lets the goal and the controls run out, so that the next line can only come from the
        // teacher.
        LinesOver(game, 13);

        // A failed test angers the teacher under the test screen; the play screen names her when it comes back.
        GameWorld.Bus.EmitStateChange(State.Test);
        GameWorld.State.TeacherMood[TeacherName.Vessa] = TeacherMood.Angry;
        GameWorld.Bus.EmitTeacherMood();
        GameWorld.Bus.EmitStateChange(State.Play);
        Assert.Equal("Ms Vessa is angry: she is coming for you", Play.Hint.Showing);
        Assert.True(game.Element("HintBox").IsShown);
        LinesOver(game, 7);

        GameWorld.State.TeacherMood[TeacherName.Vessa] = TeacherMood.Calm;
        GameWorld.Bus.EmitTeacherMood();
        // A second teacher gets angry after the first has calmed down, and no line appears: the
        // hint is given once in all, not once for each teacher.
        GameWorld.State.TeacherMood[TeacherName.Marrick] = TeacherMood.Angry;
        GameWorld.Bus.EmitTeacherMood();
        Assert.Null(Play.Hint.Showing);

        GameWorld.State.TestsPassedCount = 6;
        GameWorld.Bus.EmitNoPapers();
        Assert.Equal("Pass all 9 tests to open the exit (6/9)", game.Text("Hint"));
        Assert.True(game.Element("HintBox").IsShown);
    }
}
