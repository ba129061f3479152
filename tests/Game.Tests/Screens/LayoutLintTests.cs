using Content.Screens;
using Core;
using Game.Tests.Support;
using LastBell.Launch;
using Platform.Objects;
using Platform.UI;
using Types;

namespace Game.Tests.Screens;

/// <summary>Screens and their layout files agree: every name a screen looks up is in its layout.</summary>
public sealed class LayoutLintTests
{
    public static TheoryData<string> ScreensWithLayouts() => [.. ScreenSet.Screens.Where(s => s.LayoutFile is not null).Select(s => s.Field)];

    [Theory]
    [MemberData(nameof(ScreensWithLayouts))]
    public void ShowingAScreenAndPressingEachOfItsButtonsFindsEveryElementItLooksUp(string field)
    {
        foreach (var richPlayer in new[] { false, true })
        {
            using var game = GameWorld.Start(new LaunchOptions { Variant = 33 });
            var errors = new List<string>();
            game.World.ErrorRaised += (context, exception) => errors.Add($"{context}: {exception.Message}");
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
            var screen = (GameObject)typeof(UIController).GetField(field)!.GetValue(UIController.Current)!;
            Show(screen, field);
            game.Frames(1);
            var document = screen.GetComponent<ScreenDocument>()!;
            foreach (var name in document.Root.Query<Button>().Select(b => b.Name).Where(n => n.Length > 0).ToList())
            {
                if (!screen.ActiveSelf)
                {
                    Show(screen, field);
                }
                if (document.Root.Q<Button>(name) is { IsShown: true } button)
                {
                    Taps.Tap(game.World, button);
                }
            }
            game.Seconds(1);
            Assert.Empty(errors);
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
        UIController.Current!.Reset();
        screen.SetActive(true);
    }

    public static TheoryData<string, string[]> NamedElements() => new()
    {
        { "Menu.xml", MenuNames },
        { "MenuPhotomode.xml", [.. MenuNames, "Photomode", "GetKey"] },
        { "MenuMultiplayer.xml", [.. MenuNames, "Multiplayer", "GetKey"] },
        { "Games.xml", ["Quimbel", "Zarvo", "Continue"] },
        { "BeforeDeath.xml", ["Replay", "Escape"] },
        { "Win.xml", ["Title"] },
        { "Locker.xml", ["Exit"] },
        { "Characters.xml", ["Pemmel", "Sorrin", "Ivaro", "Mibu", "Tobrek", "SorrinLock", "IvaroLock", "MibuLock", "TobrekLock", "GetKey", "KeysCount"] },
        { "CharacterPick.xml", ["Prev", "Next", "Unlock", "Price", "Play", "GetKey", "KeysCount"] },
        { "AdCard.xml", ["AdLabel", "AdKind", "AdCountdown", "AdSkip", "AdClose"] },
    };

    private static readonly string[] MenuNames =
        ["SmallSchool", "BigSchool", "RandomSchool", "SmallSchoolBonus", "BigSchoolBonus", "BigSchoolLock", "RandomSchoolBonus", "RandomSchoolLock", "KeysCount"];

    [Theory]
    [MemberData(nameof(NamedElements))]
    public void EveryNamedElementIsInItsLayoutOnce(string file, string[] names)
    {
        var panel = UIAssets.LoadLayout($"{ScreenEntry.Folder}/{file}").CreatePanel(new TextLayoutEngine(new ApproximateGlyphMetrics()));
        foreach (var name in names)
        {
            Assert.True(panel.Root.Query<VisualElement>(name).Count == 1, $"{file} should hold exactly one element named {name}");
        }
    }

    [Fact]
    public void EveryLayoutFileReadsAndEveryScreenWithAClassHasOne()
    {
        var files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, ScreenEntry.Folder), "*.xml").Select(Path.GetFileName).ToList();
        Assert.All(files, f => UIAssets.LoadLayout($"{ScreenEntry.Folder}/{f}"));
        Assert.All(ScreenSet.Screens, s => Assert.Equal(s.ComponentType is null, s.LayoutFile is null));
        Assert.All(ScreenSet.Screens.Where(s => s.LayoutFile is not null), s => Assert.Contains(s.LayoutFile, files));
        Assert.Equal(typeof(UIController).GetFields().Where(f => f.FieldType == typeof(GameObject)).Select(f => f.Name), ScreenSet.Screens.Select(s => s.Field));
    }
}
