/*
 * Runs small text scripts against a live game and checks the driver's printed lines, its closing
 * tally and its exit code. Run is the shared path: it boots a GameWorld, lets the test prepare it,
 * hands the lines to a ScriptHost and returns what was printed. Commands cover waiting, input,
 * reading and setting values, events and restarts, and a failing one prints a FAIL line while the
 * run goes on. The last tests skip the driver and check its parts for papers, values, comparisons
 * and words directly.
 */
using System.Numerics;
using Game.Tests.Support;
using LastBell.Launch;
using LastBell.Scripting;
using Platform.Objects;
using Platform.Physics;
using Platform.UI;
using LastBell.Types;
using LastBell.Gameplay;

namespace Game.Tests.Scripting;

public sealed class ScriptDriverTests
{
    /// <summary>
    /// Boots variant 33 unless other options are given. The game is taken to the menu first only
    /// when setUp is given; without it a script starts during boot and has to wait for the menu
    /// itself. Output lines come back trimmed and without empty ones, so the last line is the
    /// tally, such as "2 passed, 0 failed". The exit code is 0 when nothing failed and 1 otherwise.
    /// </summary>
    internal static (List<string> Lines, int ExitCode) Run(string script, LaunchOptions? options = null, Action<GameWorld>? setUp = null, string? preferencesJson = null)
    {
        using var game = GameWorld.Start(options ?? new LaunchOptions { Variant = 33 }, preferencesJson, toMenu: setUp is not null);
        setUp?.Invoke(game);
        var output = new StringWriter();
        // Each line of the text is one command, so a command cannot span two lines.
        var host = new ScriptHost(game.World, game.Options, script.Split('\n'), output);
        var exitCode = host.RunHeadless();
        return (output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList(), exitCode);
    }

    [Fact]
    public void PathsReachCurrentInstancesFieldsMapsListsAndTheScene()
    {
        // Walks through the forms a path can take: a plain member, a map entry by key, a list
        // entry by index, the scene and a stored preference. The set and call lines change values
        // that later lines read back through the same paths.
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
        // The script has fourteen expect lines. A successful until, set, call, emit or print adds
        // nothing to the tally.
        Assert.Equal("14 passed, 0 failed", lines[^1]);
    }

    [Fact]
    public void FailuresPrintTheActualValueTheRunGoesOnAndExitsWithOne()
    {
        // Each bad line fails for a different reason, and the good expect at the end proves that
        // the run got past them all.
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
        // A timed-out wait must also report the value it last saw, here Menu, so the log explains
        // why it never ended.
        Assert.Contains(lines, l => l.StartsWith("FAIL until GameState.state == Play 0.5: timed out", StringComparison.Ordinal) && l.Contains("Menu", StringComparison.Ordinal));
        Assert.Contains("FAIL expect shown BigSchoolBonus (actual hidden)", lines);
        Assert.Contains("FAIL expect event no_such_event (actual not sent)", lines);
        // The first until succeeds and is not counted, but the later one times out and is: waits
        // add to the tally only when they fail.
        Assert.Equal("1 passed, 7 failed", lines[^1]);
    }

    [Fact]
    public void EventsAreCheckedSinceTheStartOrTheLastMarkWithTheirParameters()
    {
        // The same click event is found before the mark and no longer after it, since mark
        // restarts the span that event checks look at. Quotes around a parameter's value make no
        // difference: success=no and success="no" both match.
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
        // On a wrong parameter the message shows what was sent, so a mismatch can be told from an
        // event that never came.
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
        // The last expect would fail, as there is one key and not 99. Exit code 0 therefore proves
        // that quit ended the run before it.
        Assert.Equal(0, exit);
        Assert.Equal("2 passed, 0 failed", lines[^1]);
    }

    [Fact]
    public void ARestartBootsTheSameDataFolderAgain()
    {
        // Keys set through SetKeys are stored and come back as 4 after the restart.
        // SmallSchoolPassed is written straight to the state, so it returns to false. The count of
        // AdsController shows that the second boot leaves one active, not two.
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

    [Fact]
    public void AFailingEmitHandlerIsAFailLineAndTheRunGoesOn()
    {
        // The handler added in setUp throws. The driver has to catch that, name the event and the
        // exception, and still run the next line.
        var (lines, exit) = Run("""
            emit OnInteract
            expect GameState.state == Menu
            """, setUp: _ => GameWorld.Bus.OnInteract += () => throw new InvalidOperationException("the handler broke"));
        Assert.Equal(1, exit);
        Assert.Contains(lines, l => l.StartsWith("FAIL emit OnInteract: a handler of OnInteract failed: InvalidOperationException: the handler broke", StringComparison.Ordinal));
        Assert.Equal("1 passed, 1 failed", lines[^1]);
    }

    [Fact]
    public void CountsAreOfActiveObjectsNotOfTheirComponents()
    {
        var (lines, exit) = Run("""
            expect count BoxCollider Size==7.25,7.25,7.25 == 1
            expect count BoxCollider Size==7.25,7.25,7.25 IsTrigger==true == 1
            """, setUp: game =>
            {
                // Twin holds two colliders of the same size, so counting components would give
                // more than 1. Asleep matches as well but is inactive and must be left out. The
                // odd size keeps other objects of the scene from matching.
                var twin = Boxes.Solid(game.World, "Twin", Vector3.Zero, new Vector3(7.25f)).GameObject;
                twin.AddComponent<BoxCollider>().Size = new Vector3(7.25f);
                Boxes.Solid(game.World, "Asleep", Vector3.Zero, new Vector3(7.25f)).GameObject.SetActive(false);
            });
        Assert.Equal(0, exit);
        Assert.Equal("2 passed, 0 failed", lines[^1]);
    }

    [Fact]
    public void AScriptedTapGoesThroughTheInputAndCannotReachACoveredButton()
    {
        var fingers = new List<Vector2>();
        // While the notice covers the menu, click and press on SmallSchool are refused. A release
        // without a finger down and a second press while one is down fail too, which makes four
        // failures. Only after the notice is dismissed does the last click reach the school.
        var (lines, exit) = Run("""
            click SmallSchool
            press SmallSchool
            release ErrorDismiss
            press ErrorDismiss
            press ErrorDismiss
            release ErrorDismiss
            click SmallSchool
            expect GameState.state == Characters
            """, setUp: game =>
            {
                Assert.True(game.Element("ErrorPanel").IsShown, "the notice is not shown");
                // Records each touch that truly reaches the input, to be compared with the number
                // of accepted commands.
                game.World.Input.FingerDown += finger => fingers.Add(finger.Position);
            }, preferencesJson: "{ this is not json");
        Assert.Equal(1, exit);
        Assert.Contains(lines, l => l.StartsWith("FAIL click SmallSchool: SmallSchool is covered: a finger at its centre lands on", StringComparison.Ordinal)
            && l.Contains("ErrorPanel", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("FAIL release ErrorDismiss: no finger is down", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("FAIL press ErrorDismiss: a finger is already down", StringComparison.Ordinal));
        Assert.Equal("1 passed, 4 failed", lines[^1]);
        // One touch comes from the accepted press on ErrorDismiss and one from the final click;
        // refused commands must not touch the input at all.
        Assert.Equal(2, fingers.Count);
    }

    [Fact]
    public void TextChecksTakeTheRestOfTheLineQuotesAndAll()
    {
        // The label's text holds a single, unbalanced quote. The first line matches it exactly;
        // the second has one quote more and must fail, which it would not if quotes were stripped
        // or paired.
        var (lines, exit) = Run("""
            expect text Quoted He said "hello
            expect text Quoted He said "hello"
            """, setUp: game =>
            {
                // The object is held back until its layout is set, so the document does not start
                // without one.
                var holder = GameObject.CreateHeld(game.World, "Quotes");
                holder.AddComponent<ScreenDocument>().Layout = LayoutAsset.Parse("""
                    <Layout><Label name="Quoted" text="He said &quot;hello" /></Layout>
                    """, "quotes.xml");
                holder.Release();
            });
        Assert.Equal(1, exit);
        Assert.Contains("ok expect text Quoted He said \"hello", lines);
        // The driver puts the actual text in quotes, so the last quote in this message is the
        // driver's own and not part of the label.
        Assert.Contains("FAIL expect text Quoted He said \"hello\" (actual \"He said \"hello\")", lines);
    }

    [Fact]
    public void AWaitOnAStoppedClockFailsInsteadOfHangingAndAbsurdNumbersAreRefused()
    {
        // With the time scale at 0 no game time passes, so "wait 1" can end only if the driver
        // notices the standstill. The other lines carry numbers that must be refused before any
        // waiting or moving begins.
        var (lines, exit) = Run("""
            wait 1
            wait 1e300
            wait Infinity
            wait NaN
            wait -1
            frames 99999999999
            frames -1
            frames 1.5
            until GameState.Keys == 1 1e300
            teleport NaN 0 0
            finger 1 down 1e39 0
            """, setUp: game => game.World.Time.TimeScale = 0);
        Assert.Equal(1, exit);
        Assert.Contains(lines, l => l.StartsWith("FAIL wait 1: game time stood still: 0 of 1 s passed in", StringComparison.Ordinal));
        // Two reasons are accepted, because NaN and Infinity may be turned away as not finite,
        // while -1 and 1e300 are finite but out of range.
        foreach (var line in new[] { "wait 1e300", "wait Infinity", "wait NaN", "wait -1", "until GameState.Keys == 1 1e300" })
        {
            Assert.Contains(lines, l => l.StartsWith($"FAIL {line}: ", StringComparison.Ordinal) && l.Contains("not a time from 0 to 3600 seconds", StringComparison.Ordinal)
                || l.StartsWith($"FAIL {line}: ", StringComparison.Ordinal) && l.Contains("not a finite number", StringComparison.Ordinal));
        }
        foreach (var line in new[] { "frames 99999999999", "frames -1", "frames 1.5" })
        {
            Assert.Contains(lines, l => l.StartsWith($"FAIL {line}: '", StringComparison.Ordinal) && l.Contains("is not a whole number from 0 to 216000", StringComparison.Ordinal));
        }
        Assert.Contains(lines, l => l.StartsWith("FAIL teleport NaN 0 0: 'NaN' is not a finite number", StringComparison.Ordinal));
        // 1e39 is finite as a double but beyond the largest float, about 3.4e38, so as a position
        // it would turn into infinity.
        Assert.Contains(lines, l => l.StartsWith("FAIL finger 1 down 1e39 0: '1e39' is too large for a position", StringComparison.Ordinal));
        Assert.Equal("0 passed, 11 failed", lines[^1]);
    }

    [Fact]
    public void NonFiniteNumbersAreRefusedWhereverAValueIsRead()
    {
        string[] refused = ["emit OnMovement NaN,NaN,NaN", "emit OnMovement 1,Infinity,0", "emit OnMovement 1e39,0,0", "expect GameState.Stamina == NaN", "expect GameState.Stamina < -Infinity"];

        // The empty set-up is not idle: passing one makes Run take the game to the menu before the
        // script starts.
        var (lines, exit) = Run(string.Join('\n', refused), setUp: _ => { });

        Assert.Equal(1, exit);
        Assert.All(refused, line => Assert.Contains(lines, l => l.StartsWith($"FAIL {line}: ", StringComparison.Ordinal) && l.Contains("finite", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnAnswerIsPickedFromAPapersFieldsOrProperties()
    {
        // The answer "owl" equals variant B, so B is the right option, and the first variant that
        // differs, A, is the wrong one.
        var paper = new PaperController.Paper { Question2VarA = "cat", Question2VarB = "owl", Question2VarC = "fox", Question2Answer = "owl" };
        Assert.Equal("B", ScriptPaper.Option(paper, 2, right: true));
        Assert.Equal("A", ScriptPaper.Option(paper, 2, right: false));
        var written = new FieldPaper { Question3VarA = "1", Question3VarB = "2", Question3VarC = "3", Question3Answer = "3" };
        Assert.Equal("C", ScriptPaper.Option(written, 3, right: true));
        // This paper has members for question 3 only, so asking for question 1 must raise a script
        // error.
        Assert.Throws<ScriptError>(() => ScriptPaper.Option(written, 1, right: true));
    }

    /// <summary>
    /// The target type decides how a word is read: digits become an int or a float, a bare name
    /// becomes an enumerator, and a string loses its quotes but keeps its spaces.
    /// </summary>
    [Theory]
    [InlineData("12", typeof(int), 12)]
    [InlineData("1.5", typeof(float), 1.5f)]
    [InlineData("true", typeof(bool), true)]
    [InlineData("\"Big School\"", typeof(string), "Big School")]
    [InlineData("Play", typeof(State), State.Play)]
    public void LiteralsReadAsTheTypeTheyAreAssignedTo(string text, Type type, object expected) =>
        Assert.Equal(expected, ScriptValues.Parse(text, type));

    /// <summary>
    /// Enumerators are ordered by their value, so Init counts as less than Play, while strings are
    /// compared here only for inequality.
    /// </summary>
    [Theory]
    [InlineData("3", "<", "4", true)]
    [InlineData("3", ">=", "4", false)]
    [InlineData("Init", "<", "Play", true)]
    [InlineData("\"a\"", "!=", "\"b\"", true)]
    public void ComparisonsOrderNumbersAndEnumerators(string actual, string op, string expected, bool holds)
    {
        // The first character picks the type: a quote means string, a digit means int, and
        // anything else is read as a State.
        var value = ScriptValues.Parse(actual, actual.StartsWith('"') ? typeof(string) : char.IsDigit(actual[0]) ? typeof(int) : typeof(State));
        Assert.Equal(holds, ScriptValues.Compare(value, op, expected));
    }

    /// <summary>
    /// The quotes stay on the word, so that a later step can still tell a string from a bare name
    /// such as Play.
    /// </summary>
    [Fact]
    public void QuotedWordsKeepTheirSpaces() =>
        Assert.Equal(["set", "GameState.Level", "\"Big School\""], ScriptTokens.Split("set GameState.Level \"Big School\""));

    /// <summary>A paper whose members are fields, as a tests file reader may build it.</summary>
    private sealed class FieldPaper
    {
        /// <summary>
        /// The members are looked up by name, built from the question's number and the variant's
        /// letter, so renaming one breaks the lookup.
        /// </summary>
        public string? Question3VarA;
        public string? Question3VarB;
        public string? Question3VarC;
        public string? Question3Answer;
    }
}
