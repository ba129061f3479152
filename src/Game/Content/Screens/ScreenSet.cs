using Core;
using Platform.Diagnostics;
using Platform.Objects;
using Platform.Runtime;
using Platform.UI;
using UIComponents;

namespace Content.Screens;

/// <summary>
/// The screen switcher and the screen objects it shows, each a document built from its layout file. A layout
/// that cannot be read leaves its screen empty and puts an error screen over everything, naming the file.
/// </summary>
public static class ScreenSet
{
    public const string ZarvoAddress = "https://lastbell.example/games/zarvo";
    public const string QuimbelAddress = "https://lastbell.example/games/quimbel";
    public const string AdCardLayout = "AdCard.xml";

    /// <summary>The seventeen screens in the switcher's order; those written elsewhere have no layout or class yet.</summary>
    public static readonly IReadOnlyList<ScreenEntry> Screens =
    [
        new(nameof(UIController.PlayComponent), null, null),
        new(nameof(UIController.TestComponent), null, null),
        new(nameof(UIController.LockerComponent), "Locker.xml", typeof(LockerComponent)),
        new(nameof(UIController.LoadingComponent), "Loading.xml", typeof(PlainScreenComponent)),
        new(nameof(UIController.BeforeDeathComponent), "BeforeDeath.xml", typeof(BeforeDeathComponent)),
        new(nameof(UIController.KillComponent), "Kill.xml", typeof(PlainScreenComponent)),
        new(nameof(UIController.DeathComponent), "Death.xml", typeof(PlainScreenComponent)),
        new(nameof(UIController.WinComponent), "Win.xml", typeof(WinComponent)),
        new(nameof(UIController.MenuComponent), "Menu.xml", typeof(MenuComponent)),
        new(nameof(UIController.MenuMultiplayerComponent), "MenuMultiplayer.xml", typeof(MenuMultiplayerComponent)),
        new(nameof(UIController.MenuPhotomodeComponent), "MenuPhotomode.xml", typeof(MenuPhotomodeComponent)),
        new(nameof(UIController.CharactersComponent), "Characters.xml", typeof(CharactersComponent)),
        new(nameof(UIController.GamesComponent), "Games.xml", typeof(GamesComponent)),
        new(nameof(UIController.TentacleComponent), null, null),
        new(nameof(UIController.PhotoboothComponent), null, null),
        new(nameof(UIController.PhotoboothCharacterComponent), null, null),
        new(nameof(UIController.CharacterPickComponent), "CharacterPick.xml", typeof(CharacterPickComponent)),
    ];

    /// <summary>Builds the switcher with its screens, and the advertisement card under <paramref name="adsObject"/>.</summary>
    public static UIController Build(World world, GameObject adsObject)
    {
        ElementTypes.Register("SafeAreaContainer", () => new UI.SafeAreaContainer());
        var problems = new List<string>();
        BuildAdCard(adsObject, problems);
        var controllerObject = new GameObject(world, nameof(UIController));
        var controller = controllerObject.AddComponent<UIController>();
        foreach (var entry in Screens)
        {
            if (entry.ComponentType is null)
            {
                continue;
            }
            var screen = BuildScreen(world, controllerObject, entry, problems);
            typeof(UIController).GetField(entry.Field)!.SetValue(controller, screen);
        }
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
        document.Layout = Load($"{ScreenEntry.Folder}/{AdCardLayout}", problems);
        document.SortOrder = 100;
        document.Enabled = false;
        card.AddComponent<AdCardComponent>().document = document;
    }

    private static GameObject BuildScreen(World world, GameObject parent, ScreenEntry entry, List<string> problems)
    {
        var screen = GameObject.CreateHeld(world, entry.Field, parent.Transform);
        screen.SetActive(false);
        var document = screen.AddComponent<ScreenDocument>();
        document.Layout = Load(entry.LayoutPath!, problems);
        var readable = document.Layout is not null;
        document.Layout ??= ErrorScreen.MissingScreenLayout(problems[^1]);
        var component = (UIComponent)screen.AddComponent(readable ? entry.ComponentType! : typeof(MissingScreenComponent));
        component.document = document;
        if (component is GamesComponent games)
        {
            games.ZarvoAddress = ZarvoAddress;
            games.QuimbelAddress = QuimbelAddress;
        }
        screen.Release();
        return screen;
    }

    private static LayoutAsset? Load(string path, List<string> problems)
    {
        try
        {
            return UIAssets.LoadLayout(path);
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
