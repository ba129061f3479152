using Core;
using Platform.Objects;

namespace Multiplayer;

/// <summary>Shows one of the networked scene's four screens: every render hides the others first.</summary>
public sealed class MultiplayerUIController : ScreenSwitcher<MultiplayerUIController>
{
    public GameObject? LoadingComponent => Screen(nameof(LoadingComponent));

    public GameObject? PlayComponent => Screen(nameof(PlayComponent));

    public GameObject? TeacherWinComponent => Screen(nameof(TeacherWinComponent));

    public GameObject? StudentsWinComponent => Screen(nameof(StudentsWinComponent));

    public void RenderLoading() => Render(nameof(LoadingComponent));

    public void RenderPlay() => Render(nameof(PlayComponent));

    public void RenderTeacherWin() => Render(nameof(TeacherWinComponent));

    public void RenderStudentsWin() => Render(nameof(StudentsWinComponent));
}
