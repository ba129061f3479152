using Core;
using Platform.Diagnostics;
using Platform.Objects;

namespace Multiplayer;

/// <summary>Shows one of the networked scene's four screens: every render hides the others first.</summary>
public sealed class MultiplayerUIController : WorldSingleton<MultiplayerUIController>
{
    public GameObject? LoadingComponent;
    public GameObject? PlayComponent;
    public GameObject? TeacherWinComponent;
    public GameObject? StudentsWinComponent;

    /// <summary>Which side's win this peer shows: "teacher", "students", or empty while the match is on.</summary>
    public string ShownResult { get; private set; } = "";

    public void Reset()
    {
        foreach (var screen in new[] { LoadingComponent, PlayComponent, TeacherWinComponent, StudentsWinComponent })
        {
            screen?.SetActive(false);
        }
    }

    public void RenderLoading() => Render(LoadingComponent, nameof(LoadingComponent));

    public void RenderPlay() => Render(PlayComponent, nameof(PlayComponent));

    public void RenderTeacherWin()
    {
        ShownResult = "teacher";
        Render(TeacherWinComponent, nameof(TeacherWinComponent));
        Word(TeacherWinComponent, MatchStatus.MatchEnd(true, PlayedRole, PlayedHasEscaped));
    }

    public void RenderStudentsWin()
    {
        ShownResult = "students";
        Render(StudentsWinComponent, nameof(StudentsWinComponent));
        Word(StudentsWinComponent, MatchStatus.MatchEnd(false, PlayedRole, PlayedHasEscaped));
    }

    /// <summary>The end of this player's own part (escaped or eliminated) while the match goes on; the match's own end shows over it.</summary>
    public void RenderOwnEnd(bool escaped)
    {
        if (ShownResult.Length > 0)
        {
            return;
        }
        var screen = escaped ? StudentsWinComponent : TeacherWinComponent;
        Render(screen, escaped ? nameof(StudentsWinComponent) : nameof(TeacherWinComponent));
        Word(screen, MatchStatus.OwnEnd(escaped));
    }

    private static Avatar.Type PlayedRole => MultiplayerInputController.Current?.AvatarType ?? Avatar.Type.Student;

    private static bool PlayedHasEscaped => StaticRepo.Current?.AvatarList.FirstOrDefault(a => a.IsLocallyPlayed) is { HasEscaped: true };

    private static void Word(GameObject? screen, (string Title, string Line) words) =>
        screen?.GetComponent<UIComponents.MatchResultComponent>()?.Word(words.Title, words.Line);

    private void Render(GameObject? screen, string name)
    {
        Reset();
        if (screen is null)
        {
            Log.Error($"The networked scene gives no screen for {name}; nothing is shown.");
            return;
        }
        screen.SetActive(true);
    }
}
