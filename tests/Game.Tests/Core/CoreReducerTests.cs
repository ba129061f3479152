/*
 * Drives the game's states through the event bus and checks what CoreReducer makes of each: the
 * state that follows, the level object, the screens, the keys and the logged events. The test
 * framework creates the class anew for each case, so each one boots its own game and disposes of
 * it. Tests fill in GameWorld.State first and then emit a state, because the level and character
 * are read while it is handled. Some states lead on by themselves, either within the same call or
 * after a second of game time.
 */
using LastBell.Core;
using Game.Tests.Support;
using LastBell.Launch;
using Platform.Objects;
using LastBell.Types;

namespace Game.Tests.Core;

public sealed class CoreReducerTests : IDisposable
{
    /// <summary>
    /// Must stay above the reducer field: initialisers run in textual order, and the current
    /// reducer is there only once the game has started.
    /// </summary>
    private readonly GameWorld _game = GameWorld.Start();
    /// <summary>
    /// One entry for each state change, as the emitted state followed by the previous and current
    /// state at that moment.
    /// </summary>
    private readonly List<string> _seen = [];
    private readonly CoreReducer _reducer = CoreReducer.Current!;

    public CoreReducerTests()
    {
        // Empty templates still give a level object with the right name, but without the content
        // of the real level.
        _reducer.SmallSchool = new Template("SmallSchool", _ => { });
        _reducer.Photobooth = new Template("Photobooth", _ => { });
        GameWorld.Bus.OnStateChange += s => _seen.Add($"{s} {GameWorld.State.prevState}>{GameWorld.State.state}");
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void StartUpShowsTheLoadingScreenThenTheMenuAndReportsTheVariant()
    {
        Assert.Equal(State.Loading, GameWorld.State.prevState);
        Assert.Contains(GameWorld.State.Var, new[] { 28, 33, 34 });
        var config = Assert.Single(_game.Events(), e => e.Name == "config_var");
        Assert.Equal(GameWorld.State.Var.ToString(System.Globalization.CultureInfo.InvariantCulture), config.Parameters["var"]);
        Assert.Contains($"VAR {GameWorld.State.Var}", File.ReadAllText(Path.Combine(_game.Folder, GameLauncher.DebugLogFileName)));
    }

    [Fact]
    public void StartingALevelFollowsTheWorkedExample()
    {
        GameWorld.State.Level = "BigSchool";
        GameWorld.Bus.EmitStateChange(State.Characters);
        // Drops the change to Characters, so that only what Init causes is compared.
        _seen.Clear();
        var tallies = new List<string>();
        GameWorld.State.TestsPassedCount = 5;
        GameWorld.Bus.OnStateChange += s => tallies.Add($"{s}:{GameWorld.State.TestsPassedCount}");

        GameWorld.Bus.EmitStateChange(State.Init);

        // One request gives two changes: Loading is announced first, and by the time Init reaches
        // this listener the state has already moved on to Play.
        Assert.Equal(["Loading Characters>Loading", "Init Init>Play"], _seen);
        // The tally still holds 5 during Loading and is cleared by the time Init is announced.
        Assert.Equal(["Loading:5", "Init:0"], tallies);
        Assert.Equal((State.Init, State.Play), (GameWorld.State.prevState, GameWorld.State.state));
        Assert.Equal("BigSchool", _reducer.LevelObject!.Name);
        // The Play screen is the only one shown; until the scene builds one, the error screen stands in for it.
        var switcher = UIController.Current!;
        Assert.Equal([switcher.PlayComponent ?? switcher.Screen(UIController.MissingScreenName)], switcher.Screens.Where(s => s is { ActiveSelf: true }));
    }

    [Fact]
    public void RequestingTheCurrentStateRunsNoAction()
    {
        GameWorld.Bus.EmitStateChange(State.Characters);
        var prev = GameWorld.State.prevState;
        GameWorld.Bus.EmitStateChange(State.Characters);
        // Had the second request been carried out, the previous state would now be Characters.
        Assert.Equal((prev, State.Characters), (GameWorld.State.prevState, GameWorld.State.state));
    }

    /// <summary>
    /// The key award depends on level and character: 3 in the small school, 6 in the other two, and
    /// none for Tobrek in either level tried. The next state depends on the level alone.
    /// </summary>
    [Theory]
    [InlineData("SmallSchool", CharacterName.Pemmel, 3, State.Menu)]
    [InlineData("BigSchool", CharacterName.Sorrin, 6, State.Games)]
    [InlineData("RandomSchool", CharacterName.Mibu, 6, State.Games)]
    [InlineData("SmallSchool", CharacterName.Tobrek, 0, State.Menu)]
    [InlineData("BigSchool", CharacterName.Tobrek, 0, State.Games)]
    public void WinningAwardsKeysByLevelAndMovesOnAfterOneSecond(string level, CharacterName character, int keys, State next)
    {
        // Starting from 1 shows that the award is added and not set: 1 + 3 gives 4 in the first
        // case.
        GameWorld.State.SetKeys(1);
        GameWorld.State.Level = level;
        GameWorld.State.PlayerCharacter = character;
        GameWorld.Bus.EmitStateChange(State.Init);
        GameWorld.Bus.EmitStateChange(State.Win);

        Assert.Equal(1 + keys, GameWorld.State.Keys);
        // Winning removes the level at once, before the wait; losing keeps it.
        Assert.Null(_reducer.LevelObject);
        // The state must still be Win at 0.9 seconds and have moved on by 1.1.
        _game.Seconds(0.9);
        Assert.Equal(State.Win, GameWorld.State.state);
        _game.Seconds(0.2);
        Assert.Equal(next, GameWorld.State.state);
        Assert.Contains(_game.Events(), e => e.Name == "win");
    }

    [Fact]
    public void LosingLogsTheLevelShowsAnInterstitialAndReturnsToTheMenuWithTheLevelInPlaceAndStopped()
    {
        GameWorld.State.Level = "SmallSchool";
        GameWorld.Bus.EmitStateChange(State.Init);
        _game.Frames(30);
        var level = _reducer.LevelObject;
        GameWorld.Bus.EmitStateChange(State.Death);
        // Just over the one second after which the game goes back to the menu.
        _game.Seconds(1.1);

        Assert.Equal(State.Menu, GameWorld.State.state);
        Assert.Same(level, _reducer.LevelObject);
        Assert.False(level!.IsDestroyed);
        // The level is kept but switched off, so it is still the same object and no longer active.
        Assert.False(level.ActiveInHierarchy);
        Assert.Same(_game.World, AdsController.Current!.World);
        var names = _game.EventNames();
        Assert.Contains("interstitial_show_start", names);
        Assert.Equal("SmallSchool", _game.Events().Single(e => e.Name == "death").Parameters["level"]);
    }

    [Fact]
    public void ThePickerSetLivesExactlyAsLongAsTheCharacterPickState()
    {
        GameWorld.Bus.EmitStateChange(State.CharacterPick);
        var first = _reducer.CharacterPickScene!;
        GameWorld.Bus.EmitStateChange(State.CharacterPick);
        // Asking for the state again must not build a second set.
        Assert.Same(first, _reducer.CharacterPickScene);
        GameWorld.Bus.EmitStateChange(State.Menu);
        // A frame is run so that the destruction has taken effect before it is checked.
        _game.Frames(1);
        Assert.True(first.IsDestroyed);

        GameWorld.Bus.EmitStateChange(State.CharacterPick);
        var second = _reducer.CharacterPickScene!;
        Assert.NotSame(first, second);
        var destroyed = 0;
        // Counts destroyed components of this set only; a total of 1 shows that it was not torn
        // down twice when the level started.
        _game.World.ComponentDestroyed += c => destroyed += c.GameObject == second ? 1 : 0;
        GameWorld.State.Level = "SmallSchool";
        GameWorld.Bus.EmitStateChange(State.Init);
        _game.Frames(1);
        Assert.True(second.IsDestroyed);
        Assert.Equal(1, destroyed);
        Assert.Equal(State.Play, GameWorld.State.state);
    }

    [Fact]
    public void PhotoModeSetUpPassesStraightOnToThePhotoBooth()
    {
        GameWorld.State.CurrentPhotoCharacter = CharacterName.Ivaro;
        GameWorld.Bus.EmitStateChange(State.PhotomodeInit);
        // No frame has run, so the step from set-up to the photo booth happens within the one
        // call.
        Assert.Equal((State.PhotomodeInit, State.Photomode), (GameWorld.State.prevState, GameWorld.State.state));
        Assert.Equal("Photobooth", _reducer.LevelObject!.Name);
        // The character chosen above has to be cleared by the set-up.
        Assert.Equal(CharacterName.None, GameWorld.State.CurrentPhotoCharacter);
    }

    [Fact]
    public void AnUnknownLevelStopsBeforePlayOnTheErrorScreen()
    {
        GameWorld.State.Level = "NoSuchSchool";
        GameWorld.Bus.EmitStateChange(State.Init);
        // Without a matching level the chain stops at Init, so play never begins with no level
        // object.
        Assert.Equal(State.Init, GameWorld.State.state);
        Assert.Null(_reducer.LevelObject);
        Assert.True(UIController.Current!.Screen(UIController.MissingScreenName)!.ActiveSelf);
    }
}
