using Platform.Diagnostics;
using Platform.Objects;

namespace Core;

/// <summary>Shows exactly one single-player screen: every render operation hides all screens, then shows one.</summary>
public sealed class UIController : WorldSingleton<UIController>
{
    public GameObject? PlayComponent;
    public GameObject? TestComponent;
    public GameObject? LockerComponent;
    public GameObject? LoadingComponent;
    public GameObject? BeforeDeathComponent;
    public GameObject? KillComponent;
    public GameObject? DeathComponent;
    public GameObject? WinComponent;
    public GameObject? MenuComponent;
    public GameObject? MenuMultiplayerComponent;
    public GameObject? MenuPhotomodeComponent;
    public GameObject? CharactersComponent;
    public GameObject? GamesComponent;
    public GameObject? TentacleComponent;
    public GameObject? PhotoboothComponent;
    public GameObject? PhotoboothCharacterComponent;
    public GameObject? CharacterPickComponent;

    /// <summary>The seventeen screen objects in field order (null where the scene gives none).</summary>
    public IEnumerable<GameObject?> Screens =>
    [
        PlayComponent, TestComponent, LockerComponent, LoadingComponent, BeforeDeathComponent, KillComponent,
        DeathComponent, WinComponent, MenuComponent, MenuMultiplayerComponent, MenuPhotomodeComponent,
        CharactersComponent, GamesComponent, TentacleComponent, PhotoboothComponent, PhotoboothCharacterComponent,
        CharacterPickComponent,
    ];

    public void Reset()
    {
        foreach (var screen in Screens)
        {
            screen?.SetActive(false);
        }
    }

    public void RenderPlay() => Render(PlayComponent, nameof(PlayComponent));

    public void RenderTest() => Render(TestComponent, nameof(TestComponent));

    public void RenderLocker() => Render(LockerComponent, nameof(LockerComponent));

    public void RenderLoading() => Render(LoadingComponent, nameof(LoadingComponent));

    public void RenderKill() => Render(KillComponent, nameof(KillComponent));

    public void RenderDeath() => Render(DeathComponent, nameof(DeathComponent));

    public void RenderWin() => Render(WinComponent, nameof(WinComponent));

    public void RenderMenu()
    {
        if (GameState.Current!.Var == 28)
        {
            Render(MenuMultiplayerComponent, nameof(MenuMultiplayerComponent));
        }
        else
        {
            Render(MenuPhotomodeComponent, nameof(MenuPhotomodeComponent));
        }
    }

    public void RenderBeforeDeath() => Render(BeforeDeathComponent, nameof(BeforeDeathComponent));

    public void RenderCharacters() => Render(CharactersComponent, nameof(CharactersComponent));

    public void RenderGames() => Render(GamesComponent, nameof(GamesComponent));

    public void RenderTentacle() => Render(TentacleComponent, nameof(TentacleComponent));

    public void RenderPhotobooth() => Render(PhotoboothComponent, nameof(PhotoboothComponent));

    public void RenderPhotoboothCharacter() => Render(PhotoboothCharacterComponent, nameof(PhotoboothCharacterComponent));

    public void RenderCharacterPick() => Render(CharacterPickComponent, nameof(CharacterPickComponent));

    private void Render(GameObject? screen, string field)
    {
        Reset();
        if (screen is null)
        {
            Log.Error($"The scene gives no screen for {field}; nothing is shown.");
            return;
        }
        screen.SetActive(true);
    }
}
