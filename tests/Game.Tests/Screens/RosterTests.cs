/*
 * Checks how a character is bought and picked on the two screens that offer it: the roster, where
 * one click buys, picks and starts the level, and the picker of variant 34, where paging, Unlock
 * and Play are separate steps. Most tests begin with OnRoster, which boots the game with a given
 * number of keys and opens the right screen. They then click and compare keys, chosen character,
 * state and event order.
 */
using LastBell.Core;
using Game.Tests.Support;
using LastBell.Launch;
using LastBell.Types;
using LastBell.Gameplay;

namespace Game.Tests.Screens;

public sealed class RosterTests
{
    /// <summary>
    /// Sets the keys and the level before the state change, so the screen opens on finished values,
    /// then steps one frame so labels can catch up. The caller owns the returned world and must
    /// dispose it.
    /// </summary>
    private static GameWorld OnRoster(int keys, int variant = 33)
    {
        var game = GameWorld.Start(new LaunchOptions { Variant = variant });
        GameWorld.State.SetKeys(keys);
        GameWorld.State.Level = "SmallSchool";
        GameWorld.Bus.EmitStateChange(variant == 34 ? State.CharacterPick : State.Characters);
        game.Frames(1);
        return game;
    }

    [Fact]
    public void SixKeysBuySorrinAndStartTheLevel()
    {
        using var game = OnRoster(6);
        Assert.Equal("6", game.Text("KeysCount"));
        game.Click("Sorrin");

        // One click does it all: 6 keys minus the price of 6 leaves 0, Sorrin is the player and
        // the level runs.
        Assert.Equal((CharacterName.Sorrin, 0, State.Play), (GameWorld.State.PlayerCharacter, GameWorld.State.Keys, GameWorld.State.state));
        Assert.True(GameWorld.State.CharactersUnlocked["Sorrin"]);
        var names = game.EventNames();
        // The pick must directly follow the unlock, with no other event between them.
        Assert.Equal(names.IndexOf("unlock_Sorrin") + 1, names.IndexOf("pick_Sorrin"));
    }

    [Fact]
    public void ElevenKeysOnlyShakeTobreksLock()
    {
        // Eleven is one short of Tobrek's price of 12, the closest a refusal can come.
        using var game = OnRoster(11);
        game.Click("Tobrek");
        Assert.Equal((State.Characters, 11), (GameWorld.State.state, GameWorld.State.Keys));
        Assert.True(game.Element("TobrekLock").ClassListContains("shake"));
    }

    [Fact]
    public void ABoughtCharacterIsFreeAndItsLockHidden()
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = 33 });
        GameWorld.State.CharactersUnlocked["Mibu"] = true;
        // The entry is changed in place, then the map is handed to the setter, all before the
        // roster opens and reads which locks to show.
        GameWorld.State.SetCharactersUnlocked(GameWorld.State.CharactersUnlocked);
        GameWorld.State.Level = "SmallSchool";
        GameWorld.Bus.EmitStateChange(State.Characters);
        Assert.False(game.Element("MibuLock").IsShown);
        Assert.True(game.Element("IvaroLock").IsShown);
        game.Click("Mibu");
        // The game started without keys, so reaching Play proves that no price was asked.
        Assert.Equal((CharacterName.Mibu, 0, State.Play), (GameWorld.State.PlayerCharacter, GameWorld.State.Keys, GameWorld.State.state));
        Assert.DoesNotContain("unlock_Mibu", game.EventNames());
    }

    [Fact]
    public void PemmelIsAlwaysFree()
    {
        using var game = OnRoster(0);
        game.Click("Pemmel");
        Assert.Equal((CharacterName.Pemmel, State.Play), (GameWorld.State.PlayerCharacter, GameWorld.State.state));
        Assert.Contains("pick_Pemmel", game.EventNames());
    }

    [Fact]
    public void PagingThePickerWrapsAtBothEnds()
    {
        using var game = OnRoster(0, 34);
        var preview = CoreReducer.Current!.CharacterPickScene!.GetComponent<CharacterPreview>()!;
        Assert.Equal(5, preview.Characters.Count);
        // The picker opens on Pemmel, the first of five. Prev wraps to Tobrek, the last, and Next
        // wraps back to Pemmel.
        game.Click("Prev");
        Assert.Equal(CharacterName.Tobrek, GameWorld.State.PlayerCharacter);
        Assert.True(game.Element("Unlock").IsShown);
        Assert.Equal("12", game.Text("Price"));
        game.Click("Next");
        Assert.Equal(CharacterName.Pemmel, GameWorld.State.PlayerCharacter);
        Assert.False(game.Element("Unlock").IsShown);
        // Paging must switch off the figure it leaves, so only the first one is active at the end.
        Assert.Equal([true, false, false, false, false], preview.Characters.Select(c => c.ActiveSelf));
    }

    [Fact]
    public void BuyingTobrekOnThePickerWaitsForPlay()
    {
        using var game = OnRoster(12, 34);
        game.Click("Prev");
        Assert.Equal("Every answer counts as right, but wins earn no keys.", game.Text("ShownLine"));
        Assert.False(game.Element("Play").EnabledInHierarchy);
        // Play is clicked although it is disabled, to prove that a locked character cannot start
        // the level.
        game.Click("Play");
        Assert.Equal(State.CharacterPick, GameWorld.State.state);

        game.Click("Unlock");
        // Unlike on the roster, buying (12 - 12 = 0) leaves the player on the picker until Play is
        // clicked.
        Assert.Equal((0, State.CharacterPick), (GameWorld.State.Keys, GameWorld.State.state));
        Assert.False(game.Element("Unlock").IsShown);
        Assert.Equal("0", game.Text("KeysCount"));
        Assert.Contains("unlock_Tobrek", game.EventNames());

        game.Click("Play");
        Assert.Equal((CharacterName.Tobrek, State.Play), (GameWorld.State.PlayerCharacter, GameWorld.State.state));
        Assert.Contains("pick_Tobrek", game.EventNames());
        // Leaving for the level must also tear down the preview scene.
        Assert.True(CoreReducer.Current!.CharacterPickScene!.IsDestroyed);
    }

    [Fact]
    public void TooFewKeysOnThePickerShakeTheUnlockButton()
    {
        using var game = OnRoster(5, 34);
        // One step from Pemmel lands on Sorrin, and 5 keys are one short of the 6 that buy him on
        // the roster.
        game.Click("Next");
        Assert.Equal(CharacterName.Sorrin, GameWorld.State.PlayerCharacter);
        game.Click("Unlock");
        Assert.Equal(5, GameWorld.State.Keys);
        Assert.True(game.Element("Unlock").ClassListContains("shake"));
    }

    [Fact]
    public void AKeyWatchedOnThePickerIsCounted()
    {
        using var game = OnRoster(2, 34);
        game.Click("GetKey");
        game.WatchAd();
        // The state and the label are compared together: 2 + 1 must show in both.
        Assert.Equal((3, "3"), (GameWorld.State.Keys, game.Text("KeysCount")));
    }
}
