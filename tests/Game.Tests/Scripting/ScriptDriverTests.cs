using Game.Tests.Support;
using LastBell.Launch;
using LastBell.Scripting;
using Types;

namespace Game.Tests.Scripting;

public sealed class ScriptDriverTests
{
    private static (List<string> Lines, int ExitCode) Run(string script, LaunchOptions? options = null)
    {
        using var game = GameWorld.Start(options ?? new LaunchOptions { Variant = 33 }, toMenu: false);
        var output = new StringWriter();
        var host = new ScriptHost(game.World, game.Options, script.Split('\n'), output);
        var exitCode = host.RunHeadless();
        return (output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList(), exitCode);
    }

    [Fact]
    public void PathsReachCurrentInstancesFieldsMapsListsAndTheScene()
    {
        var (lines, exit) = Run("""
            until GameState.state == Menu 5
            expect Scene.Name == "Main2"
            expect GameState.TeacherMood[Vessa] == Calm
            expect GameState.PhotoCharactersUnlocked[Pemmel] == true
            expect VarController.Vars[0] == 28
            expect GameState.Stamina >= 99.5
            expect GameState.Level == null
            set GameState.Level "BigSchool"
            expect GameState.Level == "BigSchool"
            set GameState.TeacherMood[Oswy] Angry
            expect GameState.TeacherMood[Oswy] != Calm
            call GameState.SetKeys 12
            expect pref Keys == 12
            expect GameState.Keys > 11
            emit OnStateChange Characters
            expect GameState.state == Characters
            expect GameState.prevState == Menu
            expect shown SorrinLock
            expect text KeysCount 12
            print GameState.Keys
            """);
        Assert.Equal(0, exit);
        Assert.Contains("GameState.Keys = 12", lines);
        Assert.Equal("14 passed, 0 failed", lines[^1]);
    }

    [Fact]
    public void FailuresPrintTheActualValueTheRunGoesOnAndExitsWithOne()
    {
        var (lines, exit) = Run("""
            # comments and empty lines are skipped

            until GameState.state == Menu 5
            expect GameState.Keys == 3
            bogus command
            click NoSuchButton
            expect NoSuchClass.Value == 1
            until GameState.state == Play 0.5
            expect shown BigSchoolBonus
            expect event no_such_event
            expect GameState.Keys == 0
            """);
        Assert.Equal(1, exit);
        Assert.Contains("FAIL expect GameState.Keys == 3 (actual 0)", lines);
        Assert.Contains(lines, l => l.StartsWith("FAIL bogus command: unknown command 'bogus'", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("FAIL click NoSuchButton: no element NoSuchButton", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("FAIL expect NoSuchClass.Value == 1: no class named NoSuchClass", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("FAIL until GameState.state == Play 0.5: timed out", StringComparison.Ordinal) && l.Contains("Menu", StringComparison.Ordinal));
        Assert.Contains("FAIL expect shown BigSchoolBonus (actual hidden)", lines);
        Assert.Contains("FAIL expect event no_such_event (actual not sent)", lines);
        Assert.Equal("1 passed, 7 failed", lines[^1]);
    }

    [Fact]
    public void EventsAreCheckedSinceTheStartOrTheLastMarkWithTheirParameters()
    {
        var (lines, exit) = Run("""
            until GameState.state == Menu 5
            frames 5
            click BigSchool
            expect event big_school_click success=no
            expect event big_school_click success="no"
            expect no-event big_school_unlock
            mark
            expect no-event big_school_click
            call LogsController.LogIntEvent "paper_finish" "paper_count" 3
            frames 1
            expect event paper_finish paper_count=3
            expect event paper_finish paper_count=4
            """);
        Assert.Equal(1, exit);
        Assert.Contains("FAIL expect event paper_finish paper_count=4 (actual sent with {paper_count=3})", lines);
        Assert.Equal("5 passed, 1 failed", lines[^1]);
    }

    [Fact]
    public void TimeFramesKeysAndFingersAdvanceTheGame()
    {
        var (lines, exit) = Run("""
            until GameState.state == Menu 5
            print Scene.Name
            wait 1.5
            frames 6
            key K tap
            frames 1
            expect GameState.state == Menu
            finger 1 down 640 100
            finger 1 up
            wait 3.5
            expect GameState.Keys == 1
            quit
            expect GameState.Keys == 99
            """);
        Assert.Equal(0, exit);
        Assert.Equal("2 passed, 0 failed", lines[^1]);
    }

    [Fact]
    public void ARestartBootsTheSameDataFolderAgain()
    {
        var (lines, exit) = Run("""
            until GameState.state == Menu 5
            call GameState.SetKeys 4
            set GameState.SmallSchoolPassed true
            restart
            until GameState.state == Menu 5
            expect GameState.Keys == 4
            expect GameState.SmallSchoolPassed == false
            expect count AdsController == 1
            expect count UIController >= 1
            """);
        Assert.Equal(0, exit);
        Assert.Equal("4 passed, 0 failed", lines[^1]);
    }

    [Theory]
    [InlineData("12", typeof(int), 12)]
    [InlineData("1.5", typeof(float), 1.5f)]
    [InlineData("true", typeof(bool), true)]
    [InlineData("\"Big School\"", typeof(string), "Big School")]
    [InlineData("Play", typeof(State), State.Play)]
    public void LiteralsReadAsTheTypeTheyAreAssignedTo(string text, Type type, object expected) =>
        Assert.Equal(expected, ScriptValues.Parse(text, type));

    [Theory]
    [InlineData("3", "<", "4", true)]
    [InlineData("3", ">=", "4", false)]
    [InlineData("Init", "<", "Play", true)]
    [InlineData("\"a\"", "!=", "\"b\"", true)]
    public void ComparisonsOrderNumbersAndEnumerators(string actual, string op, string expected, bool holds)
    {
        var value = ScriptValues.Parse(actual, actual.StartsWith('"') ? typeof(string) : char.IsDigit(actual[0]) ? typeof(int) : typeof(State));
        Assert.Equal(holds, ScriptValues.Compare(value, op, expected));
    }

    [Fact]
    public void QuotedWordsKeepTheirSpaces() =>
        Assert.Equal(["set", "GameState.Level", "\"Big School\""], ScriptTokens.Split("set GameState.Level \"Big School\""));
}
