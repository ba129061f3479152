/*
 * Damages one screen file in a private copy of the screens folder and checks that the game still
 * starts, reports the problem and leads back to the menu. The constructor copies the files and
 * points the static UIAssets.BaseDirectory at the copy; Dispose undoes both. The damage has to be
 * done before GameWorld.Start, so that start-up meets it.
 */
using Content.Screens;
using Core;
using Game.Tests.Support;
using Platform.UI;
using Types;

namespace Game.Tests.Screens;

/// <summary>Screen files that are missing or damaged never stop the game: the player sees an error screen naming them.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class BrokenLayoutTests : IDisposable
{
    private readonly string _install = Directory.CreateTempSubdirectory("lastbell-install").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path from before the
    /// switch.
    /// </summary>
    private readonly string _original = UIAssets.BaseDirectory;

    public BrokenLayoutTests()
    {
        var source = Path.Combine(AppContext.BaseDirectory, ScreenEntry.Folder);
        var target = Path.Combine(_install, ScreenEntry.Folder);
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(source))
        {
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        }
        UIAssets.BaseDirectory = _install;
    }

    public void Dispose()
    {
        // Restored before the folder is deleted, so the static path is not left on a folder that
        // is gone.
        UIAssets.BaseDirectory = _original;
        Directory.Delete(_install, recursive: true);
    }

    /// <summary>
    /// Null deletes the file; other text replaces it, here an unclosed Button tag and a style rule
    /// cut off midway.
    /// </summary>
    [Theory]
    [InlineData("Characters.xml", null)]
    [InlineData("MenuPhotomode.xml", "<Layout><Button name=\"SmallSchool\"></Layout>")]
    [InlineData("Common.uss", "Button { color: ")]
    public void AMissingOrDamagedScreenFileShowsAnErrorScreenAndTheGameGoesOn(string file, string? damaged)
    {
        var path = Path.Combine(_install, ScreenEntry.Folder, file);
        if (damaged is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, damaged);
        }
        using var game = GameWorld.Start(new LastBell.Launch.LaunchOptions { Variant = 33 });

        Assert.Equal(State.Menu, GameWorld.State.state);
        Assert.True(game.Element("ErrorTitle").IsShown);
        Assert.Contains(UISystem.For(game.World).Documents.SelectMany(d => d.Root.Query<Label>()), l => l.Text.Contains(file, StringComparison.Ordinal));
        game.Click("ErrorDismiss");
        game.Frames(1);
        Assert.Null(UISystem.For(game.World).FindElement("ErrorTitle"));
    }

    [Fact]
    public void AScreenWithoutItsLayoutSaysSoAndLeadsBackToTheMenu()
    {
        File.Delete(Path.Combine(_install, ScreenEntry.Folder, "Characters.xml"));
        using var game = GameWorld.Start(new LastBell.Launch.LaunchOptions { Variant = 33 });
        // The start-up error is dismissed first to reach the menu; the characters state then shows
        // a replacement screen with its own way back.
        game.Click("ErrorDismiss");
        game.Click("SmallSchool");
        Assert.Equal(State.Characters, GameWorld.State.state);
        game.Click("MissingBack");
        Assert.Equal(State.Menu, GameWorld.State.state);
    }
}
