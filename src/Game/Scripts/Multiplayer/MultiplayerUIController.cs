using LastBell.Core;
using Platform.Objects;

namespace LastBell.Multiplayer;

/// <summary>Shows one of the networked scene's four screens: every render hides the others first.</summary>
public sealed class MultiplayerUIController : ScreenSwitcher<MultiplayerUIController>
{
    public GameObject? LoadingComponent => Screen(nameof(LoadingComponent));

    public GameObject? PlayComponent => Screen(nameof(PlayComponent));

    public GameObject? TeacherWinComponent => Screen(nameof(TeacherWinComponent));

    public GameObject? StudentsWinComponent => Screen(nameof(StudentsWinComponent));

    /// <summary>Which side's win this peer shows: "teacher", "students", or empty while the match is on.</summary>
    public string ShownResult { get; private set; } = "";

    public void RenderLoading() => Render(nameof(LoadingComponent));

    public void RenderPlay() => Render(nameof(PlayComponent));

    public void RenderTeacherWin()
    {
        ShownResult = "teacher";
        Render(nameof(TeacherWinComponent));
        Word(TeacherWinComponent, MatchStatus.MatchEnd(true, PlayedRole, PlayedHasEscaped));
    }

    public void RenderStudentsWin()
    {
        ShownResult = "students";
        Render(nameof(StudentsWinComponent));
        Word(StudentsWinComponent, MatchStatus.MatchEnd(false, PlayedRole, PlayedHasEscaped));
    }

    /// <summary>The end of this player's own part (escaped or eliminated) while the match goes on; the match's own end shows over it.</summary>
    public void RenderOwnEnd(bool escaped)
    {
        if (ShownResult.Length > 0)
        {
            return;
        }
        var name = escaped ? nameof(StudentsWinComponent) : nameof(TeacherWinComponent);
        Render(name);
        Word(Screen(name), MatchStatus.OwnEnd(escaped));
    }

    private static Avatar.Type PlayedRole => MultiplayerInputController.Current?.AvatarType ?? Avatar.Type.Student;

    private static bool PlayedHasEscaped => StaticRepo.Current?.PlayedAvatar is { HasEscaped: true };

    private static void Word(GameObject? screen, (string Title, string Line) words) =>
        screen?.GetComponent<UIComponents.MatchResultComponent>()?.Word(words.Title, words.Line);
}
