/*
 * Follows a paper from being touched to being scored. The constructor starts a game, builds a
 * marker level with nine paper points, resets the state and enters play. Tests then either put a
 * tagged body on a paper or start one by name through the bus, press option buttons on the test
 * screen and let time run. The third answer starts a delay of about a second, after which the
 * count, the result and the return to play are announced in that order. Outcomes are read from the
 * shared state, the screen elements and the event log.
 */
using System.Numerics;
using LastBell.Core;
using Game.Tests.Support;
using Platform.UI;
using LastBell.Types;
using LastBell.UIComponents;
using LastBell.Gameplay;
using PointType = LastBell.Gameplay.Point.PointType;

namespace Game.Tests.Levels;

public sealed class PaperTests : IDisposable
{
    private readonly GameWorld _game = GameWorld.Start();
    private readonly TestComponent _screen;
    private readonly MarkerLevel _level;

    public PaperTests()
    {
        _screen = UIController.Current!.TestComponent!.GetComponent<TestComponent>()!;
        // The teachers spawn around 40,40, well away from the papers, which take the default
        // places two units apart in a row.
        _level = new MarkerLevel()
            .Add(PointType.PaperSpawn, 9)
            .Add(PointType.TeacherSpawn, 3, i => new Vector3(40f + i, 0f, 40f))
            .Add(PointType.VendingSpawn, 1)
            .Build(_game.World, 7);
        // The reset comes after the level is built and before play starts, so the tests begin from
        // clean counts and moods.
        GameWorld.State.Reset();
        GameWorld.Bus.EmitStateChange(State.Play);
        _game.Seconds(0.3);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TouchingAPaperOpensItsTestWhereItLay()
    {
        var paper = FirstPaper("MathFractions");
        // Kept before the touch, because the paper is destroyed by the time its place is compared.
        var position = paper.Transform.Position;
        // The body is a capsule reaching from its position up to 1.7, so putting it 1 below the
        // paper leaves the paper inside it.
        MarkerLevel.Player(_game.World, position - new Vector3(0f, 1f, 0f));
        _game.Frames(2);

        Assert.Equal(State.Test, GameWorld.State.state);
        Assert.Equal("MathFractions", GameWorld.State.Paper!.Name);
        Assert.Equal("Math", GameWorld.State.TestType);
        Assert.Equal(position, GameWorld.State.LastTestPos);
        Assert.True(paper.GameObject.IsDestroyed);
        Assert.Equal(1, AudioController.Current!.Paper!.PlayCount);
        Assert.Contains(_game.Events(), e => e.Name == "paper_start" && e.Parameters["paper"] == "MathFractions");
        Assert.Equal("Fractions", _game.Text("Title"));
        Assert.Equal("A. " + GameWorld.State.Paper.Question1VarA, _game.Text("Question1VarA"));
        Assert.Equal("C. " + GameWorld.State.Paper.Question3VarC, _game.Text("Question3VarC"));
    }

    [Fact]
    public void OfTwoPapersTouchedAtOnceOneOpensAndTheOtherOnceThatTestIsOver()
    {
        var first = FirstPaper("MathFractions");
        var second = _level.Placed(nameof(Paper)).Select(o => o.GetComponent<Paper>()!).First(p => p != first);
        second.Transform.Position = first.Transform.Position + new Vector3(0.3f, 0f, 0f);
        MarkerLevel.Player(_game.World, first.Transform.Position - new Vector3(0f, 1f, 0f));
        _game.Frames(2);

        Assert.Equal(State.Test, GameWorld.State.state);
        // Which of the two opens first is left open; the test only needs the one that is not
        // queued for destruction.
        var waiting = Assert.Single(new[] { first, second }, p => !p.GameObject.IsDestroyQueued);
        Assert.Single(_game.Events(), e => e.Name == "paper_start");

        // The body has not moved since the first touch, so the second paper must open from the
        // contact that is still there, not from a new entry.
        GameWorld.Bus.EmitStateChange(State.Play);
        _game.Frames(3);
        Assert.Equal(State.Test, GameWorld.State.state);
        Assert.True(waiting.GameObject.IsDestroyed);
        Assert.Equal(waiting.Name, GameWorld.State.Paper!.Name);
    }

    [Fact]
    public void OnlyThePlayerPicksAPaperUp()
    {
        var paper = FirstPaper("MathFractions");
        var other = MarkerLevel.Player(_game.World, paper.Transform.Position);
        // The tag is changed before a frame runs, so the paper never meets this body as a player.
        other.Tag = "Student";
        _game.Frames(2);
        Assert.False(paper.GameObject.IsDestroyQueued);
        Assert.Equal(State.Play, GameWorld.State.state);
    }

    [Fact]
    public void TwoRightAndOneWrongFailsShowsFAndAngersOnlyTheSubjectsTeacher()
    {
        Open("MathEquations");
        Answer(1, right: true);
        Answer(2, right: false);
        Answer(3, right: true);
        // The right option is marked only for the question answered wrongly; questions 1 and 3 add
        // no button to the list.
        Assert.Equal([RightOption(2)], ButtonsWith(TestComponent.RIGHT_ANSWER_CLASS));
        _game.Seconds(1.1);

        Assert.False(GameWorld.State.TestPassed);
        // TestsPassedCount goes up for a failed test as well, so it counts finished tests.
        // TestPassed holds the outcome.
        Assert.Equal(1, GameWorld.State.TestsPassedCount);
        Assert.Equal(State.Play, GameWorld.State.state);
        Assert.Equal([true, false, true], GameWorld.State.AnswersRight);
        Assert.Equal(TeacherMood.Angry, GameWorld.State.TeacherMood[TeacherName.Vessa]);
        Assert.Equal(TeacherMood.Calm, GameWorld.State.TeacherMood[TeacherName.Marrick]);
        Assert.Contains(_game.Events(), e => e.Name == "paper_finish" && e.Parameters["paper_count"] == "1");
    }

    [Fact]
    public void TheMarkShowsAOrFOnceScored()
    {
        Open("ScienceCells");
        for (var question = 1; question <= 3; question++)
        {
            Answer(question, right: true);
        }
        Assert.True(Picture("Mark").IsNone);
        _game.Seconds(0.95);
        Assert.True(Picture("Mark").IsNone);
        // Sets the outcome by hand and draws at once, so both pictures are checked from one open
        // test without waiting for the score.
        GameWorld.State.TestPassed = true;
        _screen.RenderMark();
        Assert.EndsWith("a.png", Picture("Mark").Path);
        GameWorld.State.TestPassed = false;
        _screen.RenderMark();
        Assert.EndsWith("f.png", Picture("Mark").Path);
    }

    [Fact]
    public void ASecondPressOnAnAnsweredQuestionChangesNothing()
    {
        Open("MathFractions");
        _game.Click("Question1VarB");
        _game.Click("Question1VarA");

        // One entry after two presses shows that the second neither adds an answer nor replaces
        // the first.
        Assert.Equal([false], GameWorld.State.AnswersRight);
        Assert.EndsWith("cross.png", Picture("Question1Box").Path);
        Assert.True(_game.Element("Question1VarB").ClassListContains("checked"));
        Assert.False(_game.Element("Question1VarA").ClassListContains("checked"));
    }

    [Fact]
    public void TobrekGetsEveryAnswerRight()
    {
        GameWorld.State.PlayerCharacter = CharacterName.Tobrek;
        Open("LanguagesGrammar");
        for (var question = 1; question <= 3; question++)
        {
            // Presses an option that is wrong on purpose; with this character it must still be
            // ticked as right.
            Answer(question, right: false);
            Assert.EndsWith("check.png", Picture($"Question{question}Box").Path);
        }
        _game.Seconds(1.1);
        Assert.True(GameWorld.State.TestPassed);
        Assert.All(GameWorld.State.TeacherMood.Values, mood => Assert.Equal(TeacherMood.Calm, mood));
    }

    [Fact]
    public void OnlyTheThirdAnswerScoresOnceASecondLaterInOrder()
    {
        var seen = new List<string>();
        GameWorld.Bus.OnPapersCountUpdate += () => seen.Add("count");
        GameWorld.Bus.OnTestResult += () => seen.Add("result");
        GameWorld.Bus.OnStateChange += s => seen.Add(s.ToString());
        Open("ScienceForces");
        // Opening the test announces a state change of its own, which must not be mixed up with
        // the scoring signals.
        seen.Clear();
        Answer(1, right: true);
        Answer(2, right: true);
        _game.Seconds(2);
        Assert.Empty(seen);
        Answer(3, right: true);
        // Nothing may happen at 0.9 seconds and everything must have happened at 1.1, which
        // brackets the one-second delay. The further two seconds show that scoring does not
        // repeat.
        _game.Seconds(0.9);
        Assert.Empty(seen);
        _game.Seconds(0.2);
        Assert.Equal(["count", "result", "Play"], seen);
        _game.Seconds(2);
        Assert.Equal(3, seen.Count);
        Assert.True(GameWorld.State.TestPassed);
    }

    private Paper FirstPaper(string name) =>
        _level.Placed(nameof(Paper)).Select(o => o.GetComponent<Paper>()!).Single(p => p.Name == name);

    /// <summary>
    /// Starts the test by name without touching a paper, then gives the screen one frame to show.
    /// </summary>
    private void Open(string name)
    {
        GameWorld.Bus.EmitPaperStart(name);
        _game.Frames(1);
        Assert.True(_screen.IsScreenEnabled);
    }

    private void Answer(int question, bool right)
    {
        var (options, answer) = GameWorld.State.Paper!.Question(question);
        // The comparison picks the first option whose rightness matches the request. With the
        // answer at B, right gives index 1 and so B, while wrong gives index 0 and so A; with the
        // answer at A, wrong gives B.
        var letter = "ABC"[Array.FindIndex(options, o => (o == answer) == right)];
        _game.Click($"Question{question}Var{letter}");
    }

    /// <summary>The option button of a question that holds the right answer.</summary>
    private static string RightOption(int question)
    {
        var (options, answer) = GameWorld.State.Paper!.Question(question);
        return $"Question{question}Var{"ABC"[Array.IndexOf(options, answer)]}";
    }

    /// <summary>
    /// Looks through the nine option buttons by question and then by letter, so the result has a
    /// fixed order to compare with.
    /// </summary>
    private List<string> ButtonsWith(string className) =>
        [.. from q in "123" from l in "ABC" let name = $"Question{q}Var{l}" where _game.Element(name).ClassListContains(className) select name];

    /// <summary>
    /// An element without a background image yields Picture.None, so tests can ask IsNone without a
    /// null check.
    /// </summary>
    private Picture Picture(string element) => _game.Element(element).Style.BackgroundImage ?? Platform.UI.Picture.None;
}
