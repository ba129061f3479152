using LastBell.Attributes;
using System.Text.Json;
using System.Text.Json.Serialization;
using LastBell.Core;
using Platform.Diagnostics;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>
/// Reads every test from the tests file, names the papers a level places, opens the test of a picked-up paper and
/// scores it one second after its third answer.
/// </summary>
public sealed partial class PaperController : WorldSingleton<PaperController>
{
    public const float SCORE_DELAY = 1.0f;
    public const int QUESTIONS_COUNT = 3;
    public const int PAPERS_PER_SUBJECT = 3;

    public static readonly IReadOnlyList<string> Subjects = TeachersAttributes.Subjects;

    public TextAsset? File;

    private readonly Dictionary<string, Paper> _map = [];
    private readonly List<string> _problems = [];
    private readonly Random _random = new();
    private bool _loaded;

    /// <summary>Everything wrong with the tests file, each naming the file; empty when it was read whole.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>
    /// Three tests of each subject, in the order Math, Science, Languages: the subject's first test in the file,
    /// which every visit meets, and two drawn at random from the rest, so that two visits rarely set the same tests.
    /// </summary>
    public List<string> GetNames() => [.. Subjects.SelectMany(NamesOf)];

    private IEnumerable<string> NamesOf(string subject)
    {
        var tests = _map.Values.Where(p => p.Type == subject).Select(p => p.Name!).ToList();
        if (tests.Count == 0)
        {
            return [];
        }
        var rest = tests.Skip(1).OrderBy(_ => _random.Next()).Take(PAPERS_PER_SUBJECT - 1);
        return [tests[0], .. rest];
    }

    public void ListenPaper(string paper)
    {
        if (!_map.TryGetValue(paper, out var record))
        {
            Log.Error($"A paper names the test \"{paper}\", which the tests file does not hold; it opens nothing.");
            return;
        }
        var state = GameState.Current!;
        state.Paper = record;
        state.TestType = record.Type;
        // Record and empty answer list are set before the state change and the rendering, so both
        // find the new test; CheckPaper also counts from this list.
        state.AnswersRight = [];
        EventEmitter.Current!.EmitStateChange(State.Test);
        UIController.Current!.RenderTest();
    }

    public void CheckPaper()
    {
        // Can be called after each answer: a missing list or any count other than three does
        // nothing.
        if (GameState.Current!.AnswersRight is not { Count: QUESTIONS_COUNT })
        {
            return;
        }
        StartTask(DeferredCalls.WithDelay(Score, SCORE_DELAY));
    }

    /// <summary>Reads a tests file: every readable test in file order, and a line per fault naming the file.</summary>
    public static (List<Paper> Tests, List<string> Problems) Read(TextAsset file)
    {
        var problems = new List<string>();
        DataObj? data;
        try
        {
            data = JsonSerializer.Deserialize<DataObj>(file.Text);
        }
        catch (JsonException exception)
        {
            // The exception counts lines from zero, so 11 is reported as ":12"; without a line
            // number the part is left out.
            var line = exception.LineNumber is { } number ? $":{number + 1}" : "";
            // Cuts off the path details that the JSON library appends to its message.
            problems.Add($"{file.Name}{line}: {exception.Message.Split(" Path:")[0]}");
            return ([], problems);
        }
        // Also covers a file whose whole content is the JSON value null.
        if (data?.List is not { } list)
        {
            problems.Add($"{file.Name}: the file has no \"list\" of tests.");
            return ([], problems);
        }
        var tests = new List<Paper>();
        var names = new HashSet<string>();
        for (var i = 0; i < list.Count; i++)
        {
            var fault = TestFault(list[i], names);
            if (fault is null)
            {
                tests.Add(list[i]!);
                // Only accepted tests reserve their name, so a sound test may follow a faulty one
                // of the same name.
                names.Add(list[i]!.Name!);
            }
            else
            {
                problems.Add($"{file.Name}: test {i + 1}{(list[i]?.Name is { } name ? $" (\"{name}\")" : "")} {fault}; it is left out.");
            }
        }
        return (tests, problems);
    }

    /// <summary>Takes the tests of <paramref name="file"/>, logging every fault; a controller loaded before it wakes keeps these.</summary>
    public void Load(TextAsset? file)
    {
        File = file;
        _loaded = true;
        _map.Clear();
        _problems.Clear();
        if (file is null)
        {
            _problems.Add("The tests file is missing; the levels get no papers.");
        }
        else
        {
            var (tests, problems) = Read(file);
            _problems.AddRange(problems);
            foreach (var test in tests)
            {
                _map[test.Name!] = test;
            }
        }
        foreach (var problem in _problems)
        {
            Log.Error(problem);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (!_loaded)
        {
            Load(File);
        }
        EventEmitter.Current!.OnPaperStart += ListenPaper;
    }

    private void Score()
    {
        var state = GameState.Current!;
        state.TestPassed = state.AnswersRight!.All(right => right);
        // Rises whatever the answers were, so it counts finished tests; TestPassed alone holds
        // whether all were right. It is raised before the events below, so listeners read the new
        // number.
        state.TestsPassedCount += 1;
        LogsController.Current!.LogIntEvent("paper_finish", "paper_count", state.TestsPassedCount);
        var bus = EventEmitter.Current!;
        bus.EmitPapersCountUpdate();
        bus.EmitTestResult();
        bus.EmitStateChange(State.Play);
    }

    private static string? TestFault(Paper? test, HashSet<string> names)
    {
        if (test is null)
        {
            return "is empty";
        }
        if (string.IsNullOrWhiteSpace(test.Name))
        {
            return "has no \"Name\"";
        }
        if (names.Contains(test.Name))
        {
            return "repeats a name used before";
        }
        if (!Subjects.Contains(test.Type))
        {
            return $"has the \"Type\" \"{test.Type}\", which is none of {string.Join(", ", Subjects)}";
        }
        // Goes over the record's public properties by reflection, so a property added there
        // becomes required in the file. Null and empty text count as missing; the message names
        // just the first found.
        var missing = typeof(Paper).GetProperties().Where(p => p.GetValue(test) is not string { Length: > 0 }).Select(p => p.Name).FirstOrDefault();
        if (missing is not null)
        {
            return $"has no \"{missing}\"";
        }
        for (var question = 1; question <= QUESTIONS_COUNT; question++)
        {
            var (options, answer) = test.Question(question);
            // The match is exact, so the answer "5 " fails against the option "5". The check above
            // has already ruled out nulls, so a missing answer cannot match a missing option.
            if (!options.Contains(answer))
            {
                return $"gives an answer to question {question} that is none of its three options";
            }
        }
        return null;
    }

    /// <summary>The tests file as read: its "list" of tests.</summary>
    public sealed class DataObj
    {
        [JsonPropertyName("list")]
        public List<Paper?>? List { get; set; }
    }
}
