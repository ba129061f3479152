/*
 * Compares the screens' code with their layout files in two ways. One test opens each screen in a
 * running game and presses its buttons, so that a failed lookup ends up in game.Errors; the others
 * load the layouts on their own and compare them with ElementNames, the ScreenSet table and the
 * properties of UIController. A small screen class with a lookup it does not declare proves that
 * such a fault is reported at all.
 */
using LastBell.Content.Screens;
using LastBell.Core;
using Game.Tests.Support;
using LastBell.Launch;
using Platform.Objects;
using Platform.UI;
using LastBell.Types;
using LastBell.UIComponents;

namespace Game.Tests.Screens;

/// <summary>Screens and their layout files agree: every name a screen looks up is in its layout.</summary>
public sealed class LayoutLintTests
{
    /// <summary>
    /// Screens without a layout file are left out, since they have no document to press buttons in.
    /// </summary>
    public static TheoryData<string> ScreensWithLayouts() => [.. ScreenSet.Screens.Where(s => s.LayoutFile is not null).Select(s => s.Name)];

    [Theory]
    [MemberData(nameof(ScreensWithLayouts))]
    public void ShowingAScreenAndPressingEachOfItsButtonsFindsEveryElementItLooksUp(string field)
    {
        // Buttons can take different paths for a player who can pay and one who cannot, so each
        // screen is pressed through twice, each time in a new world.
        foreach (var richPlayer in new[] { false, true })
        {
            using var game = GameWorld.Start(new LaunchOptions { Variant = 33 });
            if (richPlayer)
            {
                GameWorld.State.SetKeys(99);
                foreach (var name in new[] { "Sorrin", "Ivaro", "Mibu", "Tobrek" })
                {
                    GameWorld.State.CharactersUnlocked[name] = true;
                }
                GameWorld.State.SetBigSchoolUnlocked(true);
                GameWorld.State.SetRandomSchoolUnlocked(true);
            }
            var screen = UIController.Current!.Screen(field)!;
            Show(screen, field);
            game.Frames(1);
            var document = screen.GetComponent<ScreenDocument>()!;
            // The names are copied to a list first, because a press may change the tree while the
            // loop is running. Buttons without a name cannot be looked up again and are skipped.
            foreach (var name in document.Root.Query<Button>().Select(b => b.Name).Where(n => n.Length > 0).ToList())
            {
                // An earlier press may have led away from this screen, so it is brought back
                // before the next one.
                if (!screen.ActiveSelf)
                {
                    Show(screen, field);
                }
                // The settings open over the screen; their own buttons are pressed in the settings screen's tests.
                game.World.FindObjectOfType<SettingsComponent>()?.Close();
                // The button is fetched again by name each time, since it may have been hidden or
                // replaced; one that is not shown is passed over, as a player could not press it.
                if (document.Root.Q<Button>(name) is { IsShown: true } button)
                {
                    Taps.Tap(game.World, button);
                }
            }
            // Gives actions that run after a delay the time to fail before the errors are read.
            game.Seconds(1);
            Assert.Empty(game.Errors);
        }
    }

    /// <summary>Shows a screen the way the game does where its set pieces matter: the picker through its state.</summary>
    private static void Show(GameObject screen, string field)
    {
        if (field == nameof(UIController.CharacterPickComponent))
        {
            GameWorld.Bus.EmitStateChange(State.Menu);
            GameWorld.Bus.EmitStateChange(State.CharacterPick);
            return;
        }
        // Other screens are switched on directly, with no state change emitted, so they open
        // without the rest of the flow.
        UIController.Current!.Reset();
        screen.SetActive(true);
    }

    [Fact]
    public void EveryNameAScreenDeclaresIsInItsLayoutOnce()
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = 33 });
        var switcher = UIController.Current!;
        var checkedScreens = 0;
        foreach (var entry in switcher.Table.Where(e => e.Create is not null))
        {
            var screen = switcher.Screen(entry.Name)!.GetComponent<UIComponent>()!;
            // The layout is loaded into a panel of its own, so the count covers what the file
            // holds and nothing the running screen has added.
            var panel = UIAssets.LoadLayout(entry.LayoutPath!).CreatePanel(new TextLayoutEngine(new ApproximateGlyphMetrics()));
            foreach (var name in screen.ElementNames)
            {
                // Exactly one is asked for: none would break the lookup, and two would leave it
                // unclear which element is meant.
                Assert.True(panel.Root.Query<VisualElement>(name).Count == 1, $"{entry.LayoutFile} should hold exactly one element named {name}");
            }
            checkedScreens++;
        }
        // Guards against a table that has become short or empty, with which the loop would pass
        // without checking much.
        Assert.True(checkedScreens >= 12, $"only {checkedScreens} screens were checked");
        // Screens shown over the others, and the match's play screen.
        foreach (var (screen, file) in new (UIComponent, string)[]
        {
            (new SettingsComponent(), SettingsScreen.LayoutFile), (new DangerCaptionsComponent(), DangerCaptions.LayoutFile),
            (new MultiplayerPlayComponent(), "MultiplayerPlay.xml"),
        })
        {
            // These screens are only constructed, not attached to a world, because nothing but
            // their ElementNames is read.
            var panel = UIAssets.LoadLayout($"{ScreenEntry.Folder}/{file}").CreatePanel(new TextLayoutEngine(new ApproximateGlyphMetrics()));
            Assert.All(screen.ElementNames, name => Assert.True(panel.Root.Query<VisualElement>(name).Count == 1, $"{file} should hold exactly one element named {name}"));
        }
        // The ad card's names are listed by hand, and only their presence is checked, not that
        // each occurs once.
        var adCard = UIAssets.LoadLayout($"{ScreenEntry.Folder}/{ScreenSet.AdCardLayout}").CreatePanel(new TextLayoutEngine(new ApproximateGlyphMetrics()));
        Assert.All(new[] { "AdLabel", "AdKind", "AdCountdown", "AdSkip", "AdClose" }, name => Assert.NotNull(adCard.Root.Q(name)));
    }

    [Fact]
    public void LookingUpANameTheScreenDoesNotDeclareIsAFault()
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = 33 });
        var screen = UIController.Current!.Screen(nameof(UIController.GamesComponent))!;
        // The faulty class borrows the document of the games screen, so its lookup runs against a
        // real, loaded layout.
        screen.AddComponent<UndeclaredLookup>().document = screen.GetComponent<LastBell.UIComponents.GamesComponent>()!.document;
        UIController.Current.RenderGames();
        Assert.Contains(game.Errors, e => e.Contains("\"Continue\", which it does not declare", StringComparison.Ordinal));
        game.Errors.Clear();
    }

    [Fact]
    public void EveryLayoutFileReadsAndTheTableAgreesWithTheSwitcher()
    {
        var files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, ScreenEntry.Folder), "*.xml").Select(Path.GetFileName).ToList();
        Assert.All(files, f => UIAssets.LoadLayout($"{ScreenEntry.Folder}/{f}"));
        // A screen has both a component to create and a layout file, or neither.
        Assert.All(ScreenSet.Screens, s => Assert.Equal(s.Create is null, s.LayoutFile is null));
        Assert.All(ScreenSet.Screens.Where(s => s.LayoutFile is not null), s => Assert.Contains(s.LayoutFile, files));
        Assert.Equal(ScreenSet.Screens.Count, ScreenSet.Screens.Select(s => s.Name).Distinct().Count());
        var switcherViews = typeof(UIController).GetProperties().Where(p => p.PropertyType == typeof(GameObject) && p.DeclaringType == typeof(UIController)).Select(p => p.Name).ToList();
        // The count must be raised or lowered together with the GameObject properties of
        // UIController. It also stops the check below from passing on an empty list if the
        // reflection query finds nothing.
        Assert.Equal(17, switcherViews.Count);
        Assert.All(switcherViews, f => Assert.Contains(f, ScreenSet.Screens.Select(s => s.Name)));
    }

    /// <summary>A screen class that looks up a name it never declared.</summary>
    private sealed class UndeclaredLookup : LastBell.UIComponents.UIComponent
    {
        /// <summary>
        /// The lookup is queued to run after enabling, so it happens when the games screen is
        /// rendered and not while the component is being built.
        /// </summary>
        public UndeclaredLookup() => _afterEnable.Add(() => OnClick("Continue", () => { }));

        public override IEnumerable<string> ElementNames => [];
    }
}
