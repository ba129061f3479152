/*
 * Checks the school tests' JSON file from reading to play. Record and File build small files in
 * memory, which PaperController.Read turns into a list of tests and a list of problems, while
 * ShippedTests reads the real file and insists that it has no problems. Other tests draw names
 * from a controller given its own text, or boot a game from an install with a damaged file and
 * follow the fault to the screen.
 */
using System.Text.Json;
using LastBell.Content.Levels;
using Game.Tests.Support;
using LastBell.Gameplay;

namespace Game.Tests.Levels;

public sealed class TestsFileTests
{
    /// <summary>
    /// A valid record unless told otherwise: the options are a, b and c, and the answers a, b and c
    /// in turn. An answer1 outside the options, such as "d", makes question 1 faulty.
    /// </summary>
    private static string Record(string type, string name, string answer1 = "a") => JsonSerializer.Serialize(new PaperController.Paper
    {
        Type = type, Name = name, Title = "T", Description = "D",
        Question1 = "Q1", Question1VarA = "a", Question1VarB = "b", Question1VarC = "c", Question1Answer = answer1,
        Question2 = "Q2", Question2VarA = "a", Question2VarB = "b", Question2VarC = "c", Question2Answer = "b",
        Question3 = "Q3", Question3VarA = "a", Question3VarB = "b", Question3VarC = "c", Question3Answer = "c",
    });

    /// <summary>
    /// Records are joined as raw text, so a caller can pass the word null to get an empty entry in
    /// the list.
    /// </summary>
    private static string File(params string[] records) => $"{{\"list\":[{string.Join(",", records)}]}}";

    /// <summary>
    /// Reads the copy beside the test program. The Assert.Empty here means that the callers work on
    /// a file from which no record was dropped.
    /// </summary>
    private static List<PaperController.Paper> ShippedTests()
    {
        var (tests, problems) = PaperController.Read(new TextAsset("Tests.json", System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, TestsAsset.Path))));
        Assert.Empty(problems);
        return tests;
    }

    [Fact]
    public void TheShippedFileHoldsTenTestsPerSubjectEachAnswerOneOfItsOptions()
    {
        var tests = ShippedTests();
        Assert.All(PaperController.Subjects, s => Assert.True(tests.Count(t => t.Type == s) >= 10, s));
        foreach (var test in tests)
        {
            for (var question = 1; question <= 3; question++)
            {
                var (options, answer) = test.Question(question);
                // Exactly one match rules out two faults at once: an answer missing from the
                // options, and an option written twice that would make two choices right.
                Assert.True(options.Count(o => o == answer) == 1, $"{test.Name} question {question}: \"{answer}\" is not exactly one of its options");
            }
        }
    }

    /// <summary>A player who learns where the right answers stand must learn nothing: A, B and C take equal shares.</summary>
    [Fact]
    public void RightAnswersStandAtABAndCEvenlyInEverySubjectWithNoFavouritePattern()
    {
        var tests = ShippedTests();
        foreach (var subject in PaperController.Subjects)
        {
            // Turns each test into three letters for the places of its right answers, such as
            // "BCA". An answer that is not among its options gives the index -1, and the lookup
            // throws.
            var positions = tests.Where(t => t.Type == subject)
                .Select(t => string.Concat(Enumerable.Range(1, 3).Select(q => "ABC"[Array.IndexOf(t.Question(q).Options, t.Question(q).Answer)])))
                .ToList();
            var letters = string.Concat(positions);
            foreach (var letter in "ABC")
            {
                var share = letters.Count(c => c == letter) / (double)letters.Length;
                // With ten tests a subject has 30 answers, so a letter may hold 9 to 11 of them
                // (0.30 to 0.37); 8 (0.27) or 12 (0.40) fails.
                Assert.True(share is > 0.28 and < 0.39, $"{subject}: {share:P0} of the answers stand at {letter}");
            }
            // Even shares could still hide a repeated pattern, so no more than two tests of a
            // subject may share the same three letters.
            var favourite = positions.GroupBy(p => p).MaxBy(g => g.Count())!;
            Assert.True(favourite.Count() <= 2, $"{subject}: {favourite.Count()} tests put their answers at {favourite.Key}");
        }
    }

    [Fact]
    public void EachVisitSetsTheFirstTestOfASubjectAndTwoOthersDrawnAnew()
    {
        string[] math = ["M1", "M2", "M3", "M4", "M5", "M6"];
        // Six tests in Math leave five to draw from after the fixed first one. Languages and
        // Science have one each, so their places in the result are certain.
        var text = File([.. math.Select(n => Record("Math", n)), Record("Languages", "L1"), Record("Science", "S1")]);
        using var game = GameWorld.Start();
        var controller = TestsAssetWith(game, text);
        var draws = Enumerable.Range(0, 40).Select(_ => controller.GetNames()).ToList();
        Assert.All(draws, names =>
        {
            Assert.Equal(5, names.Count);
            Assert.Equal("M1", names[0]);
            Assert.Equal(3, names.Take(3).Distinct().Count());
            Assert.All(names.Take(3), n => Assert.Contains(n, math));
            // Science comes before Languages in the result although the file lists them the other
            // way round: the order does not follow the file.
            Assert.Equal(["S1", "L1"], names.Skip(3));
        });
        Assert.True(draws.Select(d => string.Join(",", d)).Distinct().Count() > 3, "the draws never vary");
        // Over the forty draws, the second and third places together must have shown M2 to M6, so
        // no test is out of reach, and M1 must not turn up there again.
        Assert.Equal(math.Skip(1), draws.SelectMany(d => d.Skip(1).Take(2)).Distinct().Order());
    }

    [Theory]
    [InlineData("{\"list\": [", "Tests.json:1:")]
    [InlineData("{\n\"list\": 12\n}", "Tests.json:2:")]
    [InlineData("{\"tests\": []}", "has no \"list\"")]
    [InlineData("[1, 2]", "Tests.json:1:")]
    public void ABrokenFileIsOneProblemNamingTheFileAndLine(string text, string expected)
    {
        var (tests, problems) = PaperController.Read(new TextAsset("Tests.json", text));
        Assert.Empty(tests);
        Assert.Contains(expected, Assert.Single(problems));
    }

    [Fact]
    public void FaultyRecordsAreLeftOutOneProblemEach()
    {
        // Five records with one good name among them: the first "Good" stays and its repeat is
        // dropped. Problems come in file order and count records from 1, so the repeat is test 2
        // and the null is test 5.
        var text = File(Record("Math", "Good"), Record("Math", "Good"), Record("Art", "Painting"), Record("Science", "Wrong", answer1: "d"), "null");
        var (tests, problems) = PaperController.Read(new TextAsset("Tests.json", text));
        Assert.Equal(["Good"], tests.Select(t => t.Name));
        Assert.Collection(problems,
            p => Assert.Contains("test 2 (\"Good\") repeats a name", p),
            p => Assert.Contains("test 3 (\"Painting\") has the \"Type\" \"Art\"", p),
            p => Assert.Contains("test 4 (\"Wrong\") gives an answer to question 1", p),
            p => Assert.Contains("test 5 is empty", p));
        Assert.All(problems, p => Assert.StartsWith("Tests.json: ", p));
    }

    /// <summary>Booted from an install whose tests file is damaged or gone: the fault is on screen, and no school starts as a free win.</summary>
    [Theory]
    [InlineData("{ \"list\": [ oops ] }", "Tests.json:1:")]
    [InlineData(null, "The tests file is missing")]
    public void ADamagedTestsFileIsShownAtStartAndNoSchoolStarts(string? damaged, string shown)
    {
        // The file is damaged or deleted inside this install before the game boots from it, so the
        // fault is met during the start itself.
        using var install = new AssetCopy();
        var path = install.PathOf(TestsAsset.Path);
        if (damaged is null)
        {
            System.IO.File.Delete(path);
        }
        else
        {
            System.IO.File.WriteAllText(path, damaged);
        }
        using var game = GameWorld.Start(new LastBell.Launch.LaunchOptions { AssetDir = install.Root });
        Assert.Equal(TestsAsset.BrokenTitle, game.Text("ErrorTitle"));
        game.Click("ErrorDismiss");

        // With the first message dismissed, asking for a school must bring the fault up again,
        // with both the general reason and the particular one, and leave no level object behind.
        GameWorld.State.Level = nameof(LastBell.Types.Levels.SmallSchool);
        GameWorld.Bus.EmitStateChange(LastBell.Types.State.Init);
        game.Frames(2);

        Assert.NotEqual(LastBell.Types.State.Play, GameWorld.State.state);
        Assert.Null(global::LastBell.Core.CoreReducer.Current!.LevelObject);
        Assert.Contains(LevelTemplate.NoTestsFault, game.Text("ErrorReason"));
        Assert.Contains(shown, game.Text("ErrorReason"));
        game.Errors.Clear();
        game.Click("ErrorBack");
        Assert.Equal(LastBell.Types.State.Menu, GameWorld.State.state);
    }

    /// <summary>
    /// Makes a controller apart from the game's own. File is set while the holder is still held, so
    /// the controller has its text before the holder is released.
    /// </summary>
    private static PaperController TestsAssetWith(GameWorld game, string text)
    {
        var holder = Platform.Objects.GameObject.CreateHeld(game.World, "Other tests");
        var controller = holder.AddComponent<PaperController>();
        controller.File = new TextAsset("Tests.json", text);
        holder.Release();
        return controller;
    }
}
