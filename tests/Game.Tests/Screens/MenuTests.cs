/*
 * Drives the school menu with simulated clicks and checks the state it leads to, the keys spent,
 * the locks on screen and the logged events. Each test boots its own GameWorld with a launch
 * variant, which picks the menu and the screen behind it. The test then acts through Click or a
 * state change on the bus, and reads the static GameWorld.State together with the elements. State
 * and Bus belong to the running game, so they are used only after Start.
 */
using Game.Tests.Support;
using LastBell.Launch;
using LastBell.Types;

namespace Game.Tests.Screens;

public sealed class MenuTests
{
    [Fact]
    public void WithTooFewKeysTheBigSchoolShakesItsLockAndStaysClosed()
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = 33 });
        game.Click("BigSchool");

        Assert.Equal(State.Menu, GameWorld.State.state);
        Assert.True(game.Element("BigSchoolLock").ClassListContains("shake"));
        Assert.True(game.Element("SmallSchoolBonus").ClassListContains("shake"));
        Assert.Equal("no", game.Events().Single(e => e.Name == "big_school_click").Parameters["success"]);
        // The shake is temporary: it is present right after the click and gone after 0.6 s, so the
        // checks above must run before game time advances.
        game.Seconds(0.6);
        Assert.False(game.Element("BigSchoolLock").ClassListContains("shake"));
    }

    [Theory]
    [InlineData("BigSchool", "big_school")]
    [InlineData("RandomSchool", "random_school")]
    public void ExactlyThreeKeysBuyASchoolAndLeadToTheRoster(string school, string prefix)
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = 33 });
        // Three keys are exactly the price. The balance of 0 below therefore proves both that the
        // purchase went through and how much it took.
        GameWorld.State.SetKeys(3);
        game.Frames(1);
        game.Click(school);

        Assert.Equal((State.Characters, school, 0), (GameWorld.State.state, GameWorld.State.Level, GameWorld.State.Keys));
        var names = game.EventNames();
        Assert.True(names.IndexOf(prefix + "_unlock") < names.IndexOf(prefix + "_click"));
        Assert.Equal("yes", game.Events().Single(e => e.Name == prefix + "_click").Parameters["success"]);
        // A second boot shows that the spent keys and the unlocked school were stored, not merely
        // held in memory.
        using var again = game.Restart();
        Assert.Equal(0, GameWorld.State.Keys);
        Assert.True(school == "BigSchool" ? GameWorld.State.BigSchoolUnlocked : GameWorld.State.RandomSchoolUnlocked);
    }

    [Fact]
    public void AnOpenSchoolCostsNothingAndTheRandomSchoolIgnoresThePassedSmallSchool()
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = 28 });
        GameWorld.State.SetKeys(5);
        GameWorld.State.SmallSchoolPassed = true;
        // The flag was set while the menu was already up. Leaving and coming back gives the menu a
        // state change on which to show its locks anew.
        GameWorld.Bus.EmitStateChange(State.Characters);
        GameWorld.Bus.EmitStateChange(State.Menu);

        Assert.False(game.Element("BigSchoolLock").IsShown);
        Assert.True(game.Element("BigSchoolBonus").IsShown);
        Assert.True(game.Element("RandomSchoolLock").IsShown);
        game.Click("BigSchool");
        // Five keys would cover the price of three, so an unchanged balance proves that nothing
        // was charged.
        Assert.Equal((State.Characters, 5), (GameWorld.State.state, GameWorld.State.Keys));
        Assert.DoesNotContain("big_school_unlock", game.EventNames());
    }

    /// <summary>
    /// Variants 33 and 28 lead to the roster, 34 to the one-at-a-time picker.
    /// </summary>
    [Theory]
    [InlineData(33, State.Characters)]
    [InlineData(34, State.CharacterPick)]
    [InlineData(28, State.Characters)]
    public void TheVariantChoosesWhereASchoolChoiceLeads(int variant, State next)
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = variant });
        game.Click("SmallSchool");
        Assert.Equal((next, "SmallSchool"), (GameWorld.State.state, GameWorld.State.Level));
        Assert.Contains("small_school_click", game.EventNames());
    }

    [Fact]
    public void AKeyForARewardedAdvertisementIsCountedOnScreenAndStored()
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = 33 });
        game.Click("GetKey");
        game.Frames(1);
        Assert.True(game.Element("AdLabel").IsShown);
        game.WatchAd();
        Assert.Equal("1", game.Text("KeysCount"));
        Assert.Contains("get_key", game.EventNames());
        // Reading the raw file proves that the key reached the disk, which the label alone could
        // not show.
        Assert.Contains("\"Keys\": 1", File.ReadAllText(game.PreferencesPath));
    }

    [Fact]
    public void ContinueOnTheGamesScreenReturnsToTheVariantsMenu()
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = 28 });
        GameWorld.Bus.EmitStateChange(State.Games);
        game.Click("Zarvo");
        game.Click("Continue");
        Assert.Equal(State.Menu, GameWorld.State.state);
        // The Multiplayer element serves as the mark that this variant's own menu came back.
        Assert.True(game.Element("Multiplayer").IsShown);
        Assert.Equal("Zarvo", game.Events().Single(e => e.Name == "external_game").Parameters["name"]);
        Assert.Contains("continue_clicked", game.EventNames());
    }
}
