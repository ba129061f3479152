/*
 * Keeps at most one screen active by switching all four off before switching one on. NetworkPlayer
 * calls it when its avatar becomes playable and when a win is found, and also runs the delayed
 * exit after a result as a task on this component.
 */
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

    public void Reset()
    {
        // Unassigned screens are skipped, so a partly wired scene can still be reset.
        foreach (var screen in new[] { LoadingComponent, PlayComponent, TeacherWinComponent, StudentsWinComponent })
        {
            screen?.SetActive(false);
        }
    }

    public void RenderLoading() => Render(LoadingComponent, nameof(LoadingComponent));

    public void RenderPlay() => Render(PlayComponent, nameof(PlayComponent));

    public void RenderTeacherWin() => Render(TeacherWinComponent, nameof(TeacherWinComponent));

    public void RenderStudentsWin() => Render(StudentsWinComponent, nameof(StudentsWinComponent));

    private void Render(GameObject? screen, string name)
    {
        // Hiding comes before the null check, so a missing screen leaves a blank view and a logged
        // error, not the previous screen.
        Reset();
        if (screen is null)
        {
            Log.Error($"The networked scene gives no screen for {name}; nothing is shown.");
            return;
        }
        screen.SetActive(true);
    }
}
