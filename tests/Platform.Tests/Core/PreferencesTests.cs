using Platform.Storage;

namespace Platform.Tests.Core;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("prefs").FullName;

    private string FilePath => Path.Combine(_folder, "preferences.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ValuesRoundTripAndSurviveARestart()
    {
        var first = new Preferences(FilePath);
        first.SetInt("Keys", 12);
        first.SetString("CharactersUnlocked", "{\"Pemmel\":true}");
        first.SetInt("Var", 28);
        first.DeleteKey("Var");

        var second = new Preferences(FilePath);

        Assert.Equal(12, second.GetInt("Keys"));
        Assert.Equal("{\"Pemmel\":true}", second.GetString("CharactersUnlocked"));
        Assert.False(second.HasKey("Var"));
        Assert.Equal(-1, second.GetInt("Var", -1));
        Assert.Equal("none", second.GetString("Missing", "none"));
        Assert.Null(second.LoadProblem);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"Keys\": \"twelve\"}}")]
    [InlineData("{\"strings\": 5}")]
    public void DamagedFileIsSetAsideAndTheStoreStartsEmpty(string damaged)
    {
        File.WriteAllText(FilePath, damaged);

        var preferences = new Preferences(FilePath);

        Assert.False(preferences.HasKey("Keys"));
        Assert.NotNull(preferences.LoadProblem);
        var aside = Directory.GetFiles(_folder, "preferences.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllText(aside[0]));

        preferences.SetInt("Keys", 3);
        Assert.Equal(3, new Preferences(FilePath).GetInt("Keys"));
        Assert.Equal(damaged, File.ReadAllText(aside[0]));
    }

    [Fact]
    public void SaveLeavesNoTemporaryFilesBehind()
    {
        var preferences = new Preferences(FilePath);
        for (var i = 0; i < 5; i++)
        {
            preferences.SetInt("Keys", i);
        }
        Assert.Equal(["preferences.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }
}
