/*
 * Checks how progress travels between GameState and the preferences file, and what the player is
 * told when that file is damaged or cannot be written. Most tests start a GameWorld on given JSON
 * text or a given folder, step frames so that loading and notices can happen, then look at the
 * state, the file on disk and the error screen. The Set methods write to the file, whereas plain
 * properties change only memory. GameWorld.State belongs to the world now running, so after
 * Restart it is the new game's state, read back from the same store.
 */
using LastBell.Core;
using Game.Tests.Support;
using Platform.Storage;
using LastBell.Types;

namespace Game.Tests.Core;

public sealed class PersistenceTests
{
    [Fact]
    public void FirstLaunchGivesEveryDefault()
    {
        using var game = GameWorld.Start(toMenu: false);
        // A single frame is enough for the state to be loaded, so the defaults are seen before the
        // test goes anywhere near the menu.
        game.Frames(1);
        var state = GameWorld.State;

        Assert.True(state.IsInit);
        Assert.Equal((0, false, false, false), (state.Keys, state.SmallSchoolPassed, state.BigSchoolUnlocked, state.RandomSchoolUnlocked));
        Assert.Empty(state.CharactersUnlocked);
        // The photo map starts with two entries set to true, unlike the character map, which
        // starts empty.
        Assert.Equal(["None", "Pemmel"], state.PhotoCharactersUnlocked.Keys);
        Assert.All(state.PhotoCharactersUnlocked.Values, Assert.True);
    }

    [Fact]
    public void ASaveWrittenByHandInTheStoredFormatReadsBack()
    {
        // Flags are stored as integers and maps as JSON text inside a string. The odd values are
        // deliberate edge cases: 2 reads as true but -1 as false, and a map stored as "null" gives
        // the defaults.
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

    /// <summary>
    /// Text cut short, no JSON at all, a wrong root and a wrong value type each spoil this one map
    /// only; the other entries must still load.
    /// </summary>
    [Theory]
    [InlineData("{\"Sorrin\":true,\"Tob")]
    [InlineData("not json")]
    [InlineData("[true]")]
    [InlineData("{\"Sorrin\":3}")]
    public void AStoredMapThatDoesNotParseDefaultsAloneAndTheFileIsKeptBeforeTheNextSave(string characters)
    {
        // Serialize quotes and escapes the map text, so the file as a whole stays valid JSON and
        // the damage lies only in the inner string.
        var save = "{\"ints\": {\"Var\": 34, \"Keys\": 42, \"BigSchoolUnlocked\": 1}, \"strings\": {\"CharactersUnlocked\": "
            + System.Text.Json.JsonSerializer.Serialize(characters) + ", \"PhotoCharactersUnlocked\": \"{\\\"Mibu\\\":true}\"}}";
        using var game = GameWorld.Start(toMenu: false, preferencesJson: save);
        game.Frames(1);
        var state = GameWorld.State;

        Assert.True(state.IsInit);
        Assert.Equal((34, 42, true), (state.Var, state.Keys, state.BigSchoolUnlocked));
        Assert.Empty(state.CharactersUnlocked);
        Assert.Equal(["Mibu"], state.PhotoCharactersUnlocked.Keys);
        Assert.Contains("CharactersUnlocked", Assert.Single(state.LoadProblems));
        // Loading must leave the damaged file as it was; the copy is made by the first save,
        // further down.
        Assert.Equal(save, File.ReadAllText(game.PreferencesPath));
        game.Frames(1);
        Assert.Equal(LastBell.Content.Screens.ErrorScreen.ProgressTitle, game.Text("ErrorTitle"));

        // The first save after the damaged load: it sets the old file aside and then stores 42 + 3
        // = 45.
        state.SetKeys(state.Keys + 3);

        Assert.Equal(save, File.ReadAllText(Assert.Single(Directory.GetFiles(game.Folder, "preferences.json.damaged-*"))));
        using var again = game.Restart(toMenu: false);
        again.Frames(2);
        Assert.Equal((34, 45), (GameWorld.State.Var, GameWorld.State.Keys));
        // Saving the keys must not replace the unreadable map with its default, so the raw text is
        // still in the store after a restart.
        Assert.Equal(characters, again.World.GetService<Preferences>()!.GetString("CharactersUnlocked"));
    }

    [Fact]
    public void KeysSaturateAndANegativeStoredCountIsDamaged()
    {
        // A count below zero is reported as a problem and read as 0, while Var beside it keeps its
        // value.
        using var game = GameWorld.Start(toMenu: false, preferencesJson: "{\"ints\": {\"Keys\": -5, \"Var\": 34}}");
        game.Frames(1);
        var state = GameWorld.State;

        Assert.Equal((0, 34), (state.Keys, state.Var));
        Assert.Contains("Keys", Assert.Single(state.LoadProblems));

        state.SetKeys(int.MaxValue);
        // One more than int.MaxValue would wrap to a negative number; the count has to stay at the
        // maximum.
        state.AddKeys(1);
        Assert.Equal(int.MaxValue, state.Keys);
        // int.MaxValue + int.MinValue is -1, which is held at 0; the second call starts from 0,
        // where the sum is int.MinValue, and must also end at 0.
        state.AddKeys(int.MinValue);
        state.AddKeys(int.MinValue);
        Assert.Equal(0, state.Keys);
    }

    [Fact]
    public void SettersStoreAtOnceAndARestartReadsThemBack()
    {
        using var game = GameWorld.Start();
        var state = GameWorld.State;
        state.SetKeys(7);
        state.SetKeys(state.Keys - 3);
        state.SetRandomSchoolUnlocked(true);
        // The map is changed in place and then handed to its setter, which is the step that stores
        // it.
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
        // Bypasses SetKeys, so the 50 lives only in this game and the restarted one reads 0.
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
        // Held on to so that the test can tell a new map from an old one wiped in place: after
        // Reset the old map must still say Angry.
        var oldMood = state.TeacherMood;
        oldMood[TeacherName.Oswy] = TeacherMood.Angry;

        state.Reset();

        Assert.Equal((5, "BigSchool", CharacterName.Mibu), (state.Keys, state.Level, state.PlayerCharacter));
        // The tally goes back to its starting values, which for stamina is 100 and not zero.
        Assert.Equal((0, 100f), (state.Coins, state.Stamina));
        Assert.NotSame(oldMood, state.TeacherMood);
        Assert.All(state.TeacherMood.Values, mood => Assert.Equal(TeacherMood.Calm, mood));
        Assert.Equal(TeacherMood.Angry, oldMood[TeacherName.Oswy]);
        Assert.Empty(state.AnswersRight!);
    }

    /// <summary>
    /// Valid JSON on the outside with a map cut off inside, so 42 keys must survive although the
    /// file counts as damaged.
    /// </summary>
    private const string ProbeFile = """{"ints": {"Var": 33, "Keys": 42, "SmallSchoolPassed": 1}, "strings": {"CharactersUnlocked": "{\"Sorrin\":true,\"Tob"}}""";

    /// <summary>
    /// What lies where preferences.json should be ("folder", "fifo", "link" plant one; anything else is the file's
    /// text) and what the player must get: keys, whether the file is copied aside by the first save, the notice.
    /// </summary>
    public static TheoryData<string, int, bool, string?> DamagedStores => new()
    {
        { "{ this is not json", 0, true, LastBell.Content.Screens.ErrorScreen.ProgressTitle },
        { ProbeFile, 42, true, LastBell.Content.Screens.ErrorScreen.ProgressTitle },
        { """{"ints": {"Keys": 42, "BigSchoolUnlocked": "yes"}}""", 42, true, LastBell.Content.Screens.ErrorScreen.ProgressTitle },
        { """{"ints": {"Keys": 42, "Keys": 43}}""", 43, true, null },
        { """{"ints": {"Keys": 42}, "ints": {"Var": 33}}""", 42, true, null },
        { "folder", 0, false, LastBell.Content.Screens.ErrorScreen.ProgressTitle },
        { "fifo", 0, false, LastBell.Content.Screens.ErrorScreen.ProgressTitle },
        { "link", 42, false, null },
    };

    /// <summary>
    /// Repeated names raise no notice, yet the file is still set aside: of two "Keys" the last
    /// wins, giving 43, while two "ints" objects are merged, so the 42 of the first survives. A
    /// folder or a pipe holds no text to copy, so play starts from 0 with a notice and no copy. The
    /// link leads to a healthy file and must behave like one.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void EveryDamagedStoreReachesTheMenuKeepsWhatReadsAndSaysWhatDidNot(string store, int keys, bool setAside, string? notice)
    {
        if (store == "fifo" && OperatingSystem.IsWindows())
        {
            return;
        }
        var folder = Directory.CreateTempSubdirectory("lastbell").FullName;
        // Has to be in place before Start, since the store is read while the game comes up.
        Plant(Path.Combine(folder, "preferences.json"), store);

        // A fixed variant keeps the menu from depending on a random draw when the store yields
        // none.
        using var game = GameWorld.Start(new LastBell.Launch.LaunchOptions { Variant = 33 }, folder: folder);
        game.Frames(2);
        // Stays null when no error screen exists, which is what a null notice in the table
        // expects.
        var shown = game.World.Find(LastBell.Content.Screens.ErrorScreen.ObjectName) is null ? null : game.Text("ErrorTitle");
        if (shown is not null)
        {
            game.Click("ErrorDismiss");
        }
        // Forces the first save, the moment at which a damaged file is copied aside; the expected
        // count is therefore keys + 1.
        GameWorld.State.SetKeys(GameWorld.State.Keys + 1);

        Assert.Equal((keys + 1, notice), (GameWorld.State.Keys, shown));
        Assert.Equal(setAside, Directory.GetFiles(folder, "preferences.json.damaged-*").Length == 1);
        game.Click("SmallSchool");
        Assert.Equal(State.Characters, GameWorld.State.state);
    }

    private static void Plant(string path, string store)
    {
        switch (store)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    // The pipe must exist before the game looks for its preferences.
                    mkfifo.WaitForExit();
                }
                break;
            case "link":
                // The real file sits in a subfolder, so the game can reach the 42 keys only by
                // following the link.
                var target = Path.Combine(Path.GetDirectoryName(path)!, "kept", "real.json");
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.WriteAllText(target, """{"ints": {"Keys": 42}}""");
                File.CreateSymbolicLink(path, target);
                break;
            default:
                File.WriteAllText(path, store);
                break;
        }
    }

    [Fact]
    public void ADataFolderThatCannotBeCreatedStillPlaysAndSaysOnceThatProgressIsNotSaved()
    {
        var parent = Directory.CreateTempSubdirectory("lastbell-blocked").FullName;
        var blocker = Path.Combine(parent, "blocker");
        File.WriteAllText(blocker, "a file where the data folder should be");
        try
        {
            // A path below an ordinary file can never become a folder, whatever rights the user
            // has, so saving fails from the start.
            using var game = GameWorld.Start(new LastBell.Launch.LaunchOptions { Variant = 33, NoAnalytics = true }, folder: Path.Combine(blocker, "LastBell"));
            game.Frames(2);

            Assert.Equal(LastBell.Content.Screens.ProgressNotice.SaveTitle, game.Text("ErrorTitle"));
            game.Click("ErrorDismiss");
            // A further save that cannot succeed: the value must hold in memory and the dismissed
            // notice must not return.
            GameWorld.State.SetKeys(9);
            game.Frames(2);
            Assert.Equal(9, GameWorld.State.Keys);
            Assert.Null(game.World.Find(LastBell.Content.Screens.ErrorScreen.ObjectName));
            game.Click("SmallSchool");
            Assert.Equal(State.Characters, GameWorld.State.state);
        }
        finally
        {
            // The game declared inside the try is disposed before this runs, so the folder is no
            // longer in use by it.
            Directory.Delete(parent, recursive: true);
        }
    }

    [Fact]
    public void ASaveThatFailsDuringPlayIsToldOnceAndTheGameGoesOn()
    {
        using var game = GameWorld.Start();
        GameWorld.State.SetKeys(4);
        game.Frames(1);
        // The earlier save worked, so there must be no error title yet; the null-conditional gives
        // null when the screen object is absent.
        Assert.Null(game.World.Find(LastBell.Content.Screens.ErrorScreen.ObjectName)?.GetComponent<Platform.UI.ScreenDocument>()!.Root.Q<Platform.UI.Label>("ErrorTitle")!.Text);
        File.Delete(game.PreferencesPath);
        // A folder under the file's own name makes the next write fail in the middle of play.
        Directory.CreateDirectory(game.PreferencesPath);

        GameWorld.State.SetKeys(5);
        game.Frames(2);
        Assert.Equal(LastBell.Content.Screens.ProgressNotice.SaveTitle, game.Text("ErrorTitle"));
        game.Click("ErrorDismiss");
        // The second failure has to stay silent, and the 6 is still kept in memory.
        GameWorld.State.SetKeys(6);
        game.Frames(2);

        Assert.Null(game.World.Find(LastBell.Content.Screens.ErrorScreen.ObjectName));
        Assert.Equal(6, GameWorld.State.Keys);
    }

    [Fact]
    public void TheNoticeOfAHostileFileEscapesCutsAndStacksItsLines()
    {
        // Twelve entries of the wrong type, whose names hold an escape character, a line break and
        // 400 wide letters. The doubled backslashes put JSON escapes into the file, so the control
        // characters appear only once the names are parsed.
        var hostile = string.Join(", ", Enumerable.Range(0, 12).Select(i => $"\"Key{i}\\u001b[2J\\n{new string('W', 400)}\": \"x\""));
        using var game = GameWorld.Start(toMenu: false, preferencesJson: "{\"ints\": {" + hostile + ", \"Keys\": 42}}");
        game.Frames(3);

        Assert.Equal(42, GameWorld.State.Keys);
        // The first two labels are passed over; those that remain must be the lines of the notice.
        var labels = game.World.Find(LastBell.Content.Screens.ErrorScreen.ObjectName)!.GetComponent<Platform.UI.ScreenDocument>()!.Root
            .Query<Platform.UI.Label>().Skip(2).ToList();
        Assert.Equal(LastBell.Content.Screens.ProgressNotice.MaxLines, labels.Count);
        Assert.All(labels, label =>
        {
            // A line may run one character past MaxLineLength, but no further.
            Assert.True(label.Text.Length <= LastBell.Content.Screens.ProgressNotice.MaxLineLength + 1, label.Text);
            Assert.DoesNotContain(label.Text, char.IsControl);
        });
        Assert.Contains("damaged-", labels[0].Text);
        Assert.Contains("\\u001b", labels[1].Text);
        // Of the twelve problems the last line counts 8 as left over, so 4 are spelled out above
        // it.
        Assert.Contains("8 more", labels[^1].Text);
        var rows = labels.Select(l => l.WorldBound).OrderBy(b => b.Y).ToList();
        // Sorted from top to bottom, each line must end before the next begins, with half a unit
        // allowed for rounding.
        Assert.All(rows.Zip(rows.Skip(1)), pair => Assert.True(pair.First.Y + pair.First.Height <= pair.Second.Y + 0.5f, $"{pair.First} overlaps {pair.Second}"));
    }
}
