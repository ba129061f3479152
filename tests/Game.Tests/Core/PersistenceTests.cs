using Core;
using Game.Tests.Support;
using Platform.Storage;
using Types;

namespace Game.Tests.Core;

public sealed class PersistenceTests
{
    [Fact]
    public void FirstLaunchGivesEveryDefault()
    {
        using var game = GameWorld.Start(toMenu: false);
        game.Frames(1);
        var state = GameWorld.State;

        Assert.True(state.IsInit);
        Assert.Equal((0, false, false, false), (state.Keys, state.SmallSchoolPassed, state.BigSchoolUnlocked, state.RandomSchoolUnlocked));
        Assert.Empty(state.CharactersUnlocked);
        Assert.Equal(["None", "Pemmel"], state.PhotoCharactersUnlocked.Keys);
        Assert.All(state.PhotoCharactersUnlocked.Values, Assert.True);
    }

    [Fact]
    public void ASaveWrittenByHandInTheStoredFormatReadsBack()
    {
        const string save = """
            {"ints": {"Var": 33, "Keys": 10, "SmallSchoolPassed": 0, "BigSchoolUnlocked": 2, "RandomSchoolUnlocked": -1},
             "strings": {"CharactersUnlocked": "{\"Sorrin\":true,\"Tobrek\":true}", "PhotoCharactersUnlocked": "null"}}
            """;
        using var game = GameWorld.Start(preferencesJson: save);
        var state = GameWorld.State;

        Assert.Equal((33, 10), (state.Var, state.Keys));
        Assert.True(state.BigSchoolUnlocked);
        Assert.False(state.RandomSchoolUnlocked);
        Assert.False(state.SmallSchoolPassed);
        Assert.Equal(["Sorrin", "Tobrek"], state.CharactersUnlocked.Keys);
        Assert.Equal(["None", "Pemmel"], state.PhotoCharactersUnlocked.Keys);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[true]")]
    [InlineData("{\"Sorrin\":3}")]
    public void AStoredMapThatDoesNotParseGivesEveryDefaultAndLeavesStorageAlone(string characters)
    {
        var save = "{\"ints\": {\"Var\": 34, \"Keys\": 10, \"BigSchoolUnlocked\": 1}, \"strings\": {\"CharactersUnlocked\": "
            + System.Text.Json.JsonSerializer.Serialize(characters) + "}}";
        using var game = GameWorld.Start(toMenu: false, preferencesJson: save);
        game.Frames(1);
        var state = GameWorld.State;

        Assert.True(state.IsInit);
        Assert.Equal((0, false), (state.Keys, state.BigSchoolUnlocked));
        Assert.Empty(state.CharactersUnlocked);
        Assert.NotNull(state.LoadProblem);
        var stored = game.World.GetService<Preferences>()!;
        Assert.Equal(10, stored.GetInt("Keys"));
        Assert.Equal(characters, stored.GetString("CharactersUnlocked"));
        game.Frames(1);
        Assert.Equal(Content.Screens.ErrorScreen.ProgressTitle, game.Text("ErrorTitle"));
    }

    [Fact]
    public void SettersStoreAtOnceAndARestartReadsThemBack()
    {
        using var game = GameWorld.Start();
        var state = GameWorld.State;
        state.SetKeys(7);
        state.SetKeys(state.Keys - 3);
        state.SetRandomSchoolUnlocked(true);
        state.CharactersUnlocked["Mibu"] = true;
        state.SetCharactersUnlocked(state.CharactersUnlocked);

        Assert.Contains("{\\u0022Mibu\\u0022:true}", File.ReadAllText(game.PreferencesPath));
        using var again = game.Restart();
        Assert.Equal(4, GameWorld.State.Keys);
        Assert.True(GameWorld.State.RandomSchoolUnlocked);
        Assert.True(GameWorld.State.CharactersUnlocked["Mibu"]);
    }

    [Fact]
    public void AssigningAPropertyAloneStoresNothing()
    {
        using var game = GameWorld.Start();
        GameWorld.State.Keys = 50;
        using var again = game.Restart();
        Assert.Equal(0, GameWorld.State.Keys);
    }

    [Fact]
    public void ResetClearsTheTallyAndKeepsProgressAndChoices()
    {
        using var game = GameWorld.Start();
        var state = GameWorld.State;
        state.SetKeys(5);
        state.Level = "BigSchool";
        state.PlayerCharacter = CharacterName.Mibu;
        state.Coins = 4;
        state.Stamina = 3;
        var oldMood = state.TeacherMood;
        oldMood[TeacherName.Oswy] = TeacherMood.Angry;

        state.Reset();

        Assert.Equal((5, "BigSchool", CharacterName.Mibu), (state.Keys, state.Level, state.PlayerCharacter));
        Assert.Equal((0, 100f), (state.Coins, state.Stamina));
        Assert.NotSame(oldMood, state.TeacherMood);
        Assert.All(state.TeacherMood.Values, mood => Assert.Equal(TeacherMood.Calm, mood));
        Assert.Equal(TeacherMood.Angry, oldMood[TeacherName.Oswy]);
        Assert.Empty(state.AnswersRight!);
    }

    [Fact]
    public void ADamagedPreferencesFileStillReachesTheMenuWithDefaultsAndSaysSo()
    {
        using var game = GameWorld.Start(new LastBell.Launch.LaunchOptions { Variant = 33 }, preferencesJson: "{ this is not json");
        Assert.Equal(0, GameWorld.State.Keys);
        Assert.Single(Directory.GetFiles(game.Folder, "preferences.json.damaged*"));
        Assert.NotNull(game.World.GetService<Preferences>()!.LoadProblem);
        Assert.Equal(Content.Screens.ErrorScreen.ProgressTitle, game.Text("ErrorTitle"));
        game.Click("ErrorDismiss");
        game.Click("SmallSchool");
        Assert.Equal(State.Characters, GameWorld.State.state);
    }
}
