using LastBell.Core;
using Platform.Diagnostics;
using Platform.Objects;
using Platform.Storage;

namespace LastBell.Content.Screens;

/// <summary>
/// Tells the player, once the stored progress has been read, what of it could not be, and tells them once (at start
/// or whenever it first happens) that progress cannot be saved and why. The game goes on either way.
/// </summary>
public sealed class ProgressNotice : Component
{
    public const string SaveTitle = "Your progress cannot be saved";
    public const string SaveAdvice = "Play on: what you win now is lost when the game closes, unless the problem below is fixed.";
    public const int MaxLines = 6;
    public const int MaxLineLength = 220;

    private bool _initShown;

    protected override void Start() => StartTask(DeferredCalls.WaitForStateInit(ShowLoadProblems));

    protected override void Update()
    {
        if (_initShown && World.GetService<Preferences>() is { SaveProblem: { } problem, SaveProblemShown: false } preferences
            && World.Find(ErrorScreen.ObjectName) is null)
        {
            preferences.SaveProblemShown = true;
            ErrorScreen.Build(World, SaveTitle, SaveAdvice, Lines([problem]));
        }
    }

    /// <summary>The problems as lines that fit the notice: escaped, cut short, and at most <see cref="MaxLines"/> of them.</summary>
    public static IReadOnlyList<string> Lines(IReadOnlyList<string> problems)
    {
        var lines = problems.Take(problems.Count > MaxLines ? MaxLines - 1 : MaxLines).Select(p => SafeText.Line(p, MaxLineLength)).ToList();
        if (problems.Count > MaxLines)
        {
            lines.Add($"… and {problems.Count - lines.Count} more, listed in the debug log.");
        }
        return lines;
    }

    private void ShowLoadProblems()
    {
        _initShown = true;
        var preferences = World.GetService<Preferences>();
        var unread = (preferences?.LoadProblems ?? []).Concat(GameState.Current?.LoadProblems ?? []).ToList();
        if (unread.Count == 0 || preferences is { LoadProblemsShown: true })
        {
            return;
        }
        if (preferences is not null)
        {
            preferences.LoadProblemsShown = true;
        }
        var problems = new List<string>();
        if (preferences?.AsidePath is { } aside)
        {
            problems.Add($"The file as it was is kept (as {Path.GetFileName(aside)} once progress is next saved).");
        }
        if (preferences is { SaveProblem: { } saveProblem })
        {
            problems.Add(saveProblem);
            preferences.SaveProblemShown = true;
        }
        problems.AddRange(unread);
        ErrorScreen.Build(World, ErrorScreen.ProgressTitle, ErrorScreen.ProgressAdvice, Lines(problems));
    }
}
