/*
 * Checks that stored preferences survive restarts, damaged files and places that cannot be
 * written. Each test works in its own temporary folder and plays a restart by making a second
 * Preferences on the same path. Setting a value saves at once, without a separate call, so the
 * tests look at the disk straight after it. Load and save failures are expected as LoadProblems
 * and SaveProblem, never as exceptions, while the values stay usable in memory.
 */
using System.Diagnostics;
using Platform.Storage;

namespace Platform.Tests.Core;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("prefs").FullName;

    private string FilePath => Path.Combine(_folder, "preferences.json");

    /// <summary>
    /// Throws if the folder is gone, so a test that removes it must have it back by its end.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ValuesRoundTripAndSurviveARestart()
    {
        var first = new Preferences(FilePath);
        first.SetInt("Keys", 12);
        first.SetString("CharactersUnlocked", "{\"Pemmel\":true}");
        first.SetInt("Var", 28);
        // Deleting after setting shows that the removal reaches the disk too: the second instance
        // must not see the 28.
        first.DeleteKey("Var");

        var second = new Preferences(FilePath);

        Assert.Equal(12, second.GetInt("Keys"));
        Assert.Equal("{\"Pemmel\":true}", second.GetString("CharactersUnlocked"));
        Assert.False(second.HasKey("Var"));
        Assert.Equal(-1, second.GetInt("Var", -1));
        Assert.Equal("none", second.GetString("Missing", "none"));
        Assert.Empty(second.LoadProblems);
        Assert.Null(second.AsidePath);
        Assert.Null(second.SaveProblem);
        // An undamaged file leaves neither a temporary file nor a copy set aside beside it.
        Assert.Equal(["preferences.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    /// <summary>A damaged file, the values that must survive it ("Key=value", text values quoted), and how many problems the player is shown.</summary>
    public static TheoryData<string, string, int> DamagedFiles => new()
    {
        { "{ not json", "", 1 },
        { "", "", 1 },
        { "[1, 2]", "", 1 },
        { "{\"ints\": {\"Keys\": 42}} trailing", "", 1 },
        { new string('[', 200) + new string(']', 200), "", 1 },
        { "{\"ints\": {\"Keys\": \"twelve\", \"Var\": 28}}", "Var=28", 1 },
        { "{\"ints\": {\"Keys\": 42.5, \"Var\": 99999999999, \"SmallSchoolPassed\": null, \"BigSchoolUnlocked\": 1}}", "BigSchoolUnlocked=1", 3 },
        { "{\"strings\": 5, \"ints\": {\"Keys\": 42}}", "Keys=42", 1 },
        { "{\"ints\": [42], \"strings\": {\"CharactersUnlocked\": \"{}\"}}", "CharactersUnlocked=\"{}\"", 1 },
        { "{\"strings\": {\"Name\": \"\\ud800\", \"Other\": 7}, \"ints\": {\"Keys\": 42}}", "Keys=42", 2 },
        { "{\"ints\": {\"Keys\": 42, \"Keys\": 43}}", "Keys=43", 0 },
        { "{\"ints\": {\"Keys\": 42}, \"ints\": {\"Var\": 28}}", "Keys=42 Var=28", 0 },
        { "{\"ints\": {\"Keys\": 42}, \"strings\": {\"Keys\": \"late\"}}", "Keys=\"late\"", 0 },
        { "{\"ints\": {\"Keys\": 42}, \"fromANewerGame\": {\"Hats\": 3}}", "Keys=42", 0 },
    };

    /// <summary>
    /// The rows differ in how much is lost. Broken syntax anywhere loses everything, even the good
    /// 42 before the trailing text, and counts as one problem. In a sound document each unusable
    /// value counts by itself: 42.5, 99999999999 (above the int limit of 2147483647) and null make
    /// three, and the 1 next to them is kept. A repeated key takes its last value, also across
    /// sections, and counts as none.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void EveryValueThatParsesIsKeptAndTheFileIsCopiedAsideBeforeItIsReplaced(string damaged, string kept, int problems)
    {
        File.WriteAllText(FilePath, damaged);

        var preferences = new Preferences(FilePath);

        Assert.Equal(kept, Describe(preferences, "Keys", "Var", "SmallSchoolPassed", "BigSchoolUnlocked", "CharactersUnlocked", "Name", "Other"));
        Assert.Equal(problems, preferences.LoadProblems.Count);
        // Loading alone must leave the damaged file as it was; only a save may replace it.
        Assert.Equal(damaged, File.ReadAllText(FilePath));
        // Holds for the rows with no problems too: repeated keys and unknown sections would also
        // be lost by a rewrite, so those files are set aside as well.
        Assert.NotNull(preferences.AsidePath);

        preferences.SetInt("Coins", 5);
        // The second save must not make another copy, since by then the file holds good data. The
        // search for a single damaged copy below depends on this.
        preferences.SetInt("Coins", 6);

        var aside = Assert.Single(Directory.GetFiles(_folder, "preferences.json.damaged-*"));
        Assert.Equal(preferences.AsidePath, aside);
        Assert.Equal(damaged, File.ReadAllText(aside));
        var again = new Preferences(FilePath);
        Assert.Equal(kept, Describe(again, "Keys", "Var", "SmallSchoolPassed", "BigSchoolUnlocked", "CharactersUnlocked", "Name", "Other"));
        Assert.Equal(6, again.GetInt("Coins"));
        // The file written by the save is clean, so the next start reports nothing, and the values
        // that were rescued are still there with the new one.
        Assert.Empty(again.LoadProblems);
    }

    [Fact]
    public void AFolderWhereTheFileShouldBeIsLeftAloneAndTheGameGoesOnInMemory()
    {
        Directory.CreateDirectory(FilePath);

        var preferences = new Preferences(FilePath);
        preferences.SetInt("Keys", 3);

        Assert.Contains("is a folder", Assert.Single(preferences.LoadProblems));
        Assert.NotNull(preferences.SaveProblem);
        Assert.Equal(3, preferences.GetInt("Keys"));
        Assert.True(Directory.Exists(FilePath));
    }

    /// <summary>
    /// Opening a pipe that has no writer blocks, so code that tried to read it would hang this test
    /// instead of failing an assertion. Windows has no mkfifo, so the test ends early there.
    /// </summary>
    [Fact]
    public void ANamedPipeIsRefusedWithoutBeingOpened()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using (var mkfifo = Process.Start("mkfifo", FilePath))
        {
            mkfifo.WaitForExit();
        }

        var preferences = new Preferences(FilePath);
        preferences.SetInt("Keys", 3);

        Assert.Contains("not a regular file", Assert.Single(preferences.LoadProblems));
        Assert.NotNull(preferences.SaveProblem);
        Assert.Equal(FileKind.Special, FileKinds.Of(FilePath));
    }

    /// <summary>
    /// A save that swapped a new file into the place of the link would break the link and leave the
    /// target at 42. Reading 43 through both paths, with the link still in place, rules that out.
    /// </summary>
    [Fact]
    public void ASymbolicLinkIsReadAndWrittenThroughToItsTarget()
    {
        var target = Path.Combine(_folder, "elsewhere", "real.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "{\"ints\": {\"Keys\": 42}}");
        File.CreateSymbolicLink(FilePath, target);

        var preferences = new Preferences(FilePath);
        preferences.SetInt("Keys", 43);

        Assert.Empty(preferences.LoadProblems);
        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(FilePath));
        Assert.Equal(43, new Preferences(target).GetInt("Keys"));
        Assert.Equal(43, new Preferences(FilePath).GetInt("Keys"));
    }

    /// <summary>
    /// The folder behind a dangling link is not created, unlike a lost folder of the preferences
    /// file itself, which a save brings back.
    /// </summary>
    [Fact]
    public void ALinkToAMissingFolderMakesNoFolderThere()
    {
        var target = Path.Combine(_folder, "gone", "real.json");
        File.CreateSymbolicLink(FilePath, target);

        var preferences = new Preferences(FilePath);
        preferences.SetInt("Keys", 7);

        Assert.False(Directory.Exists(Path.GetDirectoryName(target)));
        Assert.NotNull(preferences.SaveProblem);
        Assert.Equal(7, preferences.GetInt("Keys"));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsReportedAtStartAndEverySaveGoesOnInMemory()
    {
        // A file used as the parent folder makes each write fail whatever rights the user has,
        // which permission bits would not do for root.
        var blocker = Path.Combine(_folder, "blocker");
        File.WriteAllText(blocker, "a file where the data folder should be");

        var preferences = new Preferences(Path.Combine(blocker, "preferences.json"));
        // Read before any value is set, to show that the problem is found on construction and not
        // at the first save.
        var atStart = preferences.SaveProblem;
        preferences.SetInt("Keys", 7);

        Assert.Contains("Progress cannot be saved", atStart);
        Assert.Equal(7, preferences.GetInt("Keys"));
        Assert.NotNull(preferences.SaveProblem);
    }

    [Fact]
    public void AFolderLostDuringPlayFailsTheSaveWithoutThrowingAndASaveAfterItsReturnSucceeds()
    {
        var preferences = new Preferences(FilePath);
        preferences.SetInt("Keys", 1);
        Directory.Delete(_folder, recursive: true);
        // A file with the folder's name keeps the save from creating the folder again, so the save
        // of 2 has to fail.
        File.WriteAllText(_folder, "in the way");

        preferences.SetInt("Keys", 2);
        var whileLost = preferences.SaveProblem;
        File.Delete(_folder);
        // With the obstacle gone, this save creates the folder anew and clears SaveProblem.
        // Dispose needs that folder as well.
        preferences.SetInt("Keys", 3);

        Assert.NotNull(whileLost);
        Assert.Null(preferences.SaveProblem);
        Assert.Equal(3, new Preferences(FilePath).GetInt("Keys"));
    }

    [Fact]
    public void TemporaryFilesOfAKilledSaveAreRemovedAtTheNextStartAndOthersAreLeftAlone()
    {
        var guid = Guid.NewGuid().ToString("N");
        // The names to be removed and those to be kept differ in one point each: the same pattern
        // with 1 in place of int.MaxValue, a name without number and guid, and a name belonging to
        // another file all stay.
        string[] leftovers = [$".preferences.json.{int.MaxValue}.{guid}.tmp", $".preferences.json.damaged-20260101T000000000.{int.MaxValue}.{guid}.tmp"];
        string[] kept = [$".preferences.json.1.{guid}.tmp", ".preferences.json.notes.tmp", $".other.json.{int.MaxValue}.{guid}.tmp"];
        foreach (var name in leftovers.Concat(kept))
        {
            File.WriteAllText(Path.Combine(_folder, name), "{\"ints\":");
        }

        _ = new Preferences(FilePath);

        // Both sides are sorted because the order of a directory listing is not defined. The
        // comparison also shows that construction without a save writes no preferences file.
        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>One bad value among good ones, as raw bytes: only that value is lost (a byte-order mark loses nothing).</summary>
    public static TheoryData<byte[], string, int> SingleDefects => new()
    {
        { [0xEF, 0xBB, 0xBF, .. "{\"ints\": {\"Keys\": 42, \"Var\": 28}}"u8.ToArray()], "Keys=42 Var=28", 0 },
        { [.. "{\"ints\": {\"Keys\": 42, \"Deep\": "u8, .. Enumerable.Repeat((byte)'[', 70), .. Enumerable.Repeat((byte)']', 70), .. ", \"Var\": 28}}"u8], "Keys=42 Var=28", 1 },
        { [.. "{\"ints\": {\"Keys\": 42, \"\\udc00x\": 1, \"Var\": 28}}"u8], "Keys=42 Var=28", 1 },
        { [.. "{\"ints\": {\"Keys\": 42, \""u8, 0xFF, 0xFE, .. "\": 1, \"Var\": 28}}"u8], "Keys=42 Var=28", 1 },
        { [.. "{\"strings\": {\"Name\": \""u8, 0xC3, .. "\"}, \"ints\": {\"Keys\": 42}}"u8], "Keys=42", 1 },
    };

    /// <summary>
    /// The defects are a value nested 70 deep, half of a surrogate pair in a key, bytes that are
    /// not UTF-8 in a key, and a text cut off inside a two-byte character. The values before and
    /// after each of them must still load.
    /// </summary>
    [Theory]
    [MemberData(nameof(SingleDefects))]
    public void ASingleDefectLosesOnlyItsOwnValue(byte[] stored, string kept, int problems)
    {
        // Written as bytes because a string could not carry the invalid UTF-8 to the disk.
        File.WriteAllBytes(FilePath, stored);

        var preferences = new Preferences(FilePath);

        Assert.Equal(kept, Describe(preferences, "Keys", "Var", "Name"));
        Assert.Equal(problems, preferences.LoadProblems.Count);
    }

    /// <summary>
    /// Lists the keys that exist, in the order given, as in Keys=42 CharactersUnlocked="{}". The
    /// "\0" default tells a missing text from a stored one: if it comes back, the key holds a
    /// number and is read with GetInt.
    /// </summary>
    private static string Describe(Preferences preferences, params string[] keys) => string.Join(" ", keys.Where(preferences.HasKey).Select(key =>
        preferences.GetString(key, "\0") is var text && text != "\0" ? $"{key}=\"{text}\"" : $"{key}={preferences.GetInt(key)}"));
}
