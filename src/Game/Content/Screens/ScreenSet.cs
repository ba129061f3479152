using LastBell.Core;
using Platform.Diagnostics;
using Platform.Objects;
using Platform.Runtime;
using Platform.UI;
using LastBell.Types;
using LastBell.UIComponents;

namespace LastBell.Content.Screens;

/// <summary>
/// The screen switcher and the screen objects it shows, each a document built from its layout file. A layout
/// that cannot be read leaves its screen empty and puts an error screen over everything, naming the file.
/// </summary>
public static class ScreenSet
{
    public const string ZarvoAddress = "https://lastbell.example/games/zarvo";
    public const string QuimbelAddress = "https://lastbell.example/games/quimbel";
    public const string AdCardLayout = "AdCard.xml";

    /// <summary>The variant that shows the multiplayer menu; every other variant shows the photo-mode menu.</summary>
    public const int MultiplayerVariant = 28;

    /// <summary>
    /// The screen table: every screen of the switcher with the state that shows it, its layout and its class.
    /// Rows without a layout are screens not built yet; entering their state shows the error screen, which names them.
    /// </summary>
    public static readonly IReadOnlyList<ScreenEntry> Screens =
    [
        new(nameof(UIController.PlayComponent), State.Play, "Play.xml", () => new PlayComponent(), Dress: c => PlayerSetup.PlayPictures.Dress((PlayComponent)c)),
        new(nameof(UIController.TestComponent), State.None, "Test.xml", () => new TestComponent(), Dress: c => Levels.TestMarks.Apply((TestComponent)c)),
        new(nameof(UIController.LockerComponent), State.Locker, "Locker.xml", () => new LockerComponent()),
        new(nameof(UIController.LoadingComponent), State.Loading, "Loading.xml", () => new LoadingComponent()),
        new(nameof(UIController.BeforeDeathComponent), State.BeforeDeath, "BeforeDeath.xml", () => new BeforeDeathComponent()),
        new(nameof(UIController.KillComponent), State.Kill, "Kill.xml", () => new PlainScreenComponent()),
        new(nameof(UIController.DeathComponent), State.Death, "Death.xml", () => new PlainScreenComponent()),
        new(nameof(UIController.WinComponent), State.Win, "Win.xml", () => new WinComponent()),
        new(nameof(UIController.MenuComponent), State.None, "Menu.xml", () => new MenuComponent()),
        new(nameof(UIController.MenuMultiplayerComponent), State.Menu, "MenuMultiplayer.xml", () => new MenuMultiplayerComponent(), g => g.Var == MultiplayerVariant),
        new(nameof(UIController.MenuPhotomodeComponent), State.Menu, "MenuPhotomode.xml", () => new MenuPhotomodeComponent(), g => g.Var != MultiplayerVariant),
        new(nameof(UIController.CharactersComponent), State.Characters, "Characters.xml", () => new CharactersComponent()),
        new(nameof(UIController.GamesComponent), State.Games, "Games.xml", () => new GamesComponent(), Dress: c => SetAddresses((GamesComponent)c)),
        new(nameof(UIController.TentacleComponent), State.Tentacle, "Tentacle.xml", () => new TentacleComponent()),
        new(nameof(UIController.PhotoboothComponent), State.Photomode, "Photobooth.xml", () => new PhotoboothComponent()),
        new(nameof(UIController.PhotoboothCharacterComponent), State.PhotomodeCharacter, "PhotoboothCharacter.xml", () => new PhotoboothCharacterComponent()),
        new(nameof(UIController.CharacterPickComponent), State.CharacterPick, "CharacterPick.xml", () => new CharacterPickComponent()),
        new(UIController.MissingScreenName, State.None, "FlowError.xml", () => new FlowErrorComponent()),
    ];

    /// <summary>Builds the switcher with its screens, and the advertisement card under <paramref name="adsObject"/>.</summary>
    public static UIController Build(World world, GameObject adsObject)
    {
        ElementTypes.Register("SafeAreaContainer", () => new UI.SafeAreaContainer());
        var problems = new List<string>();
        BuildAdCard(adsObject, problems);
        var controllerObject = new GameObject(world, nameof(UIController));
        var controller = controllerObject.AddComponent<UIController>();
        controller.Table = Screens;
        foreach (var entry in Screens)
        {
            if (entry.Create is not null)
            {
                controller.Attach(entry.Name, BuildScreen(world, controllerObject, entry, problems));
            }
        }
        SettingsScreen.Build(controllerObject);
        DangerCaptions.Build(controllerObject);
        if (problems.Count > 0)
        {
            ErrorScreen.Build(world, problems);
        }
        return controller;
    }

    /// <summary>The advertisement card, drawn over every screen while the stand-in back end shows an advertisement.</summary>
    private static void BuildAdCard(GameObject parent, List<string> problems)
    {
        var card = new GameObject(parent.World, "AdCard", parent.Transform);
        var document = card.AddComponent<ScreenDocument>();
        document.Layout = Load(parent.World, $"{ScreenEntry.Folder}/{AdCardLayout}", problems);
        document.SortOrder = 100;
        document.Enabled = false;
        card.AddComponent<AdCardComponent>().document = document;
    }

    private static GameObject BuildScreen(World world, GameObject parent, ScreenEntry entry, List<string> problems)
    {
        var screen = GameObject.CreateHeld(world, entry.Name, parent.Transform);
        screen.SetActive(false);
        var document = screen.AddComponent<ScreenDocument>();
        document.Layout = Load(world, entry.LayoutPath!, problems);
        var readable = document.Layout is not null;
        document.Layout ??= ErrorScreen.MissingScreenLayout(problems[^1]);
        var component = (UIComponent)screen.AddComponent(readable ? entry.Create!() : new MissingScreenComponent());
        component.document = document;
        if (readable)
        {
            entry.Dress?.Invoke(component);
        }
        screen.Release();
        return screen;
    }

    private static void SetAddresses(GamesComponent games)
    {
        games.ZarvoAddress = ZarvoAddress;
        games.QuimbelAddress = QuimbelAddress;
    }

    private static LayoutAsset? Load(World world, string path, List<string> problems)
    {
        try
        {
            return UIAssets.LoadLayout(world.Environment.AssetPath(path));
        }
        catch (UIFileException exception)
        {
            var problem = $"{path}: {exception.Message}";
            Log.Error($"Screen layout could not be read: {problem}");
            problems.Add(problem);
            return null;
        }
    }
}
