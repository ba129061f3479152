using Platform.Diagnostics;
using Platform.Objects;
using LastBell.Types;

namespace LastBell.Core;

/// <summary>
/// Shows exactly one single-player screen. The screen table says which screen a flow state shows; the named
/// properties read the table's screens that code shows by name. Where a screen (or a level) is missing, the error
/// screen says so and leads back to the menu, never a blank window.
/// </summary>
public sealed class UIController : ScreenSwitcher<UIController>
{
    public GameObject? PlayComponent => Screen(nameof(PlayComponent));

    public GameObject? TestComponent => Screen(nameof(TestComponent));

    public GameObject? LockerComponent => Screen(nameof(LockerComponent));

    public GameObject? LoadingComponent => Screen(nameof(LoadingComponent));

    public GameObject? BeforeDeathComponent => Screen(nameof(BeforeDeathComponent));

    public GameObject? KillComponent => Screen(nameof(KillComponent));

    public GameObject? DeathComponent => Screen(nameof(DeathComponent));

    public GameObject? WinComponent => Screen(nameof(WinComponent));

    public GameObject? MenuComponent => Screen(nameof(MenuComponent));

    public GameObject? MenuMultiplayerComponent => Screen(nameof(MenuMultiplayerComponent));

    public GameObject? MenuPhotomodeComponent => Screen(nameof(MenuPhotomodeComponent));

    public GameObject? CharactersComponent => Screen(nameof(CharactersComponent));

    public GameObject? GamesComponent => Screen(nameof(GamesComponent));

    public GameObject? TentacleComponent => Screen(nameof(TentacleComponent));

    public GameObject? PhotoboothComponent => Screen(nameof(PhotoboothComponent));

    public GameObject? PhotoboothCharacterComponent => Screen(nameof(PhotoboothCharacterComponent));

    public GameObject? CharacterPickComponent => Screen(nameof(CharacterPickComponent));

    /// <summary>The screen table, set by the scene: which screen each flow state shows.</summary>
    public IReadOnlyList<ScreenEntry> Table = [];

    /// <summary>The screen objects in table order (null where the scene gives none).</summary>
    public IEnumerable<GameObject?> Screens => Table.Select(e => Screen(e.Name));

    /// <summary>The table's row of the error screen shown in place of a missing screen or level.</summary>
    public const string MissingScreenName = "FlowErrorComponent";

    private readonly List<string> _missing = [];

    /// <summary>Shows the screen the table gives for entering <paramref name="state"/>.</summary>
    public void RenderFor(State state)
    {
        var entry = Table.FirstOrDefault(e => e.Shows(state, GameState.Current!));
        if (entry is null)
        {
            ShowMissing($"The game has no screen for {state} in this build.");
            return;
        }
        Render(entry.Name);
    }

    protected override void OnRender(string name) => _missing.Clear();

    /// <summary>
    /// Logs <paramref name="reason"/> and shows it on the error screen, with every other reason met since a screen
    /// was last shown (a level without its template, then the play screen it leads to).
    /// </summary>
    public override void ShowMissing(string reason)
    {
        base.ShowMissing(reason);
        _missing.Add(reason);
        if (Screen(MissingScreenName) is { } screen && screen.GetComponent<IErrorScreen>() is { } error)
        {
            error.Reason = string.Join("\n", _missing);
            screen.SetActive(true);
        }
    }

    public void RenderPlay() => Render(nameof(PlayComponent));

    public void RenderTest() => Render(nameof(TestComponent));

    public void RenderLocker() => Render(nameof(LockerComponent));

    public void RenderLoading() => Render(nameof(LoadingComponent));

    public void RenderKill() => Render(nameof(KillComponent));

    public void RenderDeath() => Render(nameof(DeathComponent));

    public void RenderWin() => Render(nameof(WinComponent));

    /// <summary>The multiplayer menu for variant 28, the photo-mode menu otherwise (the table's rows for Menu).</summary>
    public void RenderMenu() => RenderFor(State.Menu);

    public void RenderBeforeDeath() => Render(nameof(BeforeDeathComponent));

    public void RenderCharacters() => Render(nameof(CharactersComponent));

    public void RenderGames() => Render(nameof(GamesComponent));

    public void RenderTentacle() => Render(nameof(TentacleComponent));

    public void RenderPhotobooth() => Render(nameof(PhotoboothComponent));

    public void RenderPhotoboothCharacter() => Render(nameof(PhotoboothCharacterComponent));

    public void RenderCharacterPick() => Render(nameof(CharacterPickComponent));
}
