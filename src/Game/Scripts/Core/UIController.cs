using Platform.Diagnostics;
using Platform.Objects;
using Types;
using UIComponents;

namespace Core;

/// <summary>
/// Shows exactly one single-player screen: every render operation hides all screens, then shows one. The screen
/// table says which screen a flow state shows; the fields hold the screens that code shows by name. Where a screen
/// (or a level) is missing, the error screen says so and leads back to the menu, never a blank window.
/// </summary>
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

    /// <summary>The screen table, set by the scene: which screen each flow state shows.</summary>
    public IReadOnlyList<ScreenEntry> Table = [];

    private readonly Dictionary<string, GameObject> _unnamedScreens = [];

    /// <summary>The screen objects in table order (null where the scene gives none).</summary>
    public IEnumerable<GameObject?> Screens => Table.Select(e => Screen(e.Name));

    /// <summary>Attaches the object of a table row: into the switcher's field of that name, or kept by name.</summary>
    public void Attach(string name, GameObject screen)
    {
        if (typeof(UIController).GetField(name) is { } field && field.FieldType == typeof(GameObject))
        {
            field.SetValue(this, screen);
        }
        else
        {
            _unnamedScreens[name] = screen;
        }
    }

    public GameObject? Screen(string name) =>
        typeof(UIController).GetField(name) is { } field && field.FieldType == typeof(GameObject)
            ? (GameObject?)field.GetValue(this)
            : _unnamedScreens.GetValueOrDefault(name);

    public void Reset()
    {
        foreach (var screen in Screens)
        {
            screen?.SetActive(false);
        }
    }

    /// <summary>The table's row of the error screen shown in place of a missing screen or level.</summary>
    public const string MissingScreenName = nameof(FlowErrorComponent);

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

    /// <summary>Hides every screen, then shows the one of this name.</summary>
    public void Render(string name)
    {
        Reset();
        var screen = Screen(name);
        if (screen is null)
        {
            ShowMissing($"The screen {name} is not part of this build.");
            return;
        }
        _missing.Clear();
        screen.SetActive(true);
    }

    /// <summary>
    /// Logs <paramref name="reason"/> and shows it on the error screen, with every other reason met since a screen
    /// was last shown (a level without its template, then the play screen it leads to).
    /// </summary>
    public void ShowMissing(string reason)
    {
        Log.Error(reason);
        Reset();
        _missing.Add(reason);
        if (Screen(MissingScreenName) is { } screen && screen.GetComponent<FlowErrorComponent>() is { } error)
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
