/*
 * Checks the screens that end or interrupt a round: the last chance before death, the win and the
 * locker. Tests enter a screen by emitting its state on the bus, click its buttons and read the
 * state, sound or event that follows. The last test works differently: it calls the render methods
 * of UIController directly and checks that a single screen stays active.
 */
using LastBell.Core;
using Game.Tests.Support;
using LastBell.Launch;
using LastBell.Types;

namespace Game.Tests.Screens;

public sealed class OutcomeScreenTests
{
    [Fact]
    public void EscapeWithoutAnAdvertisementChangesNothingAndReplayStillLoses()
    {
        using var game = GameWorld.Start(new LaunchOptions { NoAds = true });
        GameWorld.Bus.EmitStateChange(State.BeforeDeath);
        game.Click("Escape");
        // Four seconds of game time let a delayed result arrive, so the unchanged state is not
        // just a matter of checking too early.
        game.Seconds(4);
        Assert.Equal(State.BeforeDeath, GameWorld.State.state);
        game.Click("Replay");
        Assert.Equal(State.Death, GameWorld.State.state);
    }

    [Fact]
    public void EscapeAfterAWatchedAdvertisementReturnsToPlayAndEachShowingRattlesTheBones()
    {
        using var game = GameWorld.Start();
        // The same sound source is held across both showings, so its PlayCount adds up: 1 after
        // the first, 2 after the second.
        var bones = AudioController.Current!.Bones!;
        GameWorld.Bus.EmitStateChange(State.BeforeDeath);
        Assert.Equal(1, bones.PlayCount);
        game.Click("Escape");
        game.Frames(1);
        // Escape alone must not bring the player back; only the finished advertisement does.
        Assert.Equal(State.BeforeDeath, GameWorld.State.state);
        game.WatchAd();
        Assert.Equal(State.Play, GameWorld.State.state);
        GameWorld.Bus.EmitStateChange(State.BeforeDeath);
        Assert.Equal(2, bones.PlayCount);
    }

    [Theory]
    [InlineData(CharacterName.Tobrek, "No keys for Tobrek")]
    [InlineData(CharacterName.Pemmel, "You escaped the school!")]
    public void TheWinTitleTellsATobrekPlayerThatNoKeysCome(CharacterName character, string title)
    {
        using var game = GameWorld.Start();
        GameWorld.State.PlayerCharacter = character;
        GameWorld.Bus.EmitStateChange(State.Win);
        Assert.Equal(title, game.Text("Title"));
    }

    [Fact]
    public void TheLockerExitAsksTheLockerToLetThePlayerOut()
    {
        using var game = GameWorld.Start();
        // A counter instead of a flag also catches an exit that is raised twice.
        var exits = 0;
        GameWorld.Bus.OnLockerExit += () => exits++;
        GameWorld.Bus.EmitStateChange(State.Locker);
        game.Click("Exit");
        Assert.Equal(1, exits);
    }

    [Fact]
    public void EveryRenderLeavesExactlyOneScreenShown()
    {
        using var game = GameWorld.Start();
        var switcher = UIController.Current!;
        // Reflection finds the public render methods without parameters, so one added later is
        // covered without a change here.
        foreach (var render in typeof(UIController).GetMethods().Where(m => m.Name.StartsWith("Render", StringComparison.Ordinal) && m.GetParameters().Length == 0))
        {
            render.Invoke(switcher, null);
            // The menu depends on the variant, so its name comes from the first table entry that
            // shows it. Other names follow from the method: RenderLoading gives
            // "LoadingComponent".
            var name = render.Name == nameof(UIController.RenderMenu)
                ? switcher.Table.First(e => e.Shows(State.Menu, GameWorld.State)).Name
                : render.Name["Render".Length..] + "Component";
            // A name without a screen must fall back to the missing-screen notice, never to an
            // empty display.
            var expected = switcher.Screen(name) is { } screen ? screen.Name : UIController.MissingScreenName;
            Assert.Equal([expected], switcher.Screens.Where(s => s is { ActiveSelf: true }).Select(s => s!.Name));
        }
        // Rendering the same screen twice in a row must leave it active, not switch it off.
        switcher.RenderLoading();
        switcher.RenderLoading();
        Assert.Equal(["LoadingComponent"], switcher.Screens.Where(s => s is { ActiveSelf: true }).Select(s => s!.Name));
    }
}
