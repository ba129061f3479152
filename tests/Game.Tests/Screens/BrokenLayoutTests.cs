/*
 * Each test breaks a file in its own copy of the assets and then starts the game with AssetDir set
 * to that copy. The damage has to be done before GameWorld.Start, and the clicks that follow show
 * that the menu can still be used.
 */
using LastBell.Content.Screens;
using LastBell.Core;
using Game.Tests.Support;
using Platform.UI;
using LastBell.Types;

namespace Game.Tests.Screens;

/// <summary>Screen files that are missing or damaged never stop the game: the player sees an error screen naming them.</summary>
public sealed class BrokenLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so damage done in one case cannot
    /// reach another.
    /// </summary>
    private readonly AssetCopy _install = new();

    public void Dispose() => _install.Dispose();

    /// <summary>
    /// A null text deletes the file; the other two rows leave an unclosed tag and a style rule cut
    /// off in the middle.
    /// </summary>
    [Theory]
    [InlineData("Characters.xml", null)]
    [InlineData("MenuPhotomode.xml", "<Layout><Button name=\"SmallSchool\"></Layout>")]
    [InlineData("Common.uss", "Button { color: ")]
    public void AMissingOrDamagedScreenFileShowsAnErrorScreenAndTheGameGoesOn(string file, string? damaged)
    {
        var path = _install.PathOf(Path.Combine(ScreenEntry.Folder, file));
        if (damaged is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, damaged);
        }
        using var game = GameWorld.Start(new LastBell.Launch.LaunchOptions { Variant = 33, AssetDir = _install.Root });

        Assert.Equal(State.Menu, GameWorld.State.state);
        Assert.True(game.Element("ErrorTitle").IsShown);
        Assert.Contains(UISystem.For(game.World).Documents.SelectMany(d => d.Root.Query<Label>()), l => l.Text.Contains(file, StringComparison.Ordinal));
        game.Click("ErrorDismiss");
        game.Frames(1);
        // Dismissing removes the element from the tree and does not merely hide it.
        Assert.Null(UISystem.For(game.World).FindElement("ErrorTitle"));
    }

    [Fact]
    public void AScreenWithoutItsLayoutSaysSoAndLeadsBackToTheMenu()
    {
        File.Delete(_install.PathOf(Path.Combine(ScreenEntry.Folder, "Characters.xml")));
        using var game = GameWorld.Start(new LastBell.Launch.LaunchOptions { Variant = 33, AssetDir = _install.Root });
        // The error screen is dismissed first, since the menu button is pressed after it.
        game.Click("ErrorDismiss");
        game.Click("SmallSchool");
        Assert.Equal(State.Characters, GameWorld.State.state);
        game.Click("MissingBack");
        Assert.Equal(State.Menu, GameWorld.State.state);
    }
}
