using Content.Levels;
using Game.Tests.Support;
using Types;

namespace Game.Tests.Levels;

public sealed class LevelFileTests
{
    private const string Map = "map\n#####\n#@.P#\nE...#\n#####\nend\n";

    [Fact]
    public void AFileReadsItsSettingsMapAndDoors()
    {
        var level = LevelFileReader.Read("x.level", "# a comment\nname Tiny\ncell 2\nfog 0.05 #102030\n" +
            "map\n#######\n#@..P.#\n##1####\n#.....#\nE.....#\n#######\nend\ndoor 1 tests 2 restrict Tobrek Mibu double\ngroup back 1 3 5 4\ntoggle back enable 1 1 2 1\n");
        Assert.Equal(("Tiny", 2f, 0.05f), (level.Name, level.CellSize, level.FogDensity));
        Assert.Equal(16f / 255f, level.FogColour.X, 4);
        Assert.Equal([CharacterName.Tobrek, CharacterName.Mibu], level.Doors['1'].Restricted);
        Assert.Equal('P', level.At(4, 1));
        Assert.Equal(' ', level.At(40, 1));
        Assert.True(level.Groups["back"].Contains(3, 4));
        Assert.True(Assert.Single(level.Toggles).Enables);
    }

    [Theory]
    [InlineData("name A\n" + Map + "colour red\n", 8, "\"colour\" is not a level setting")]
    [InlineData("name A\nmap\n#####\n#@.X#\nE...#\nend\n", 4, "the map symbol 'X' in column 3 is not in the legend")]
    [InlineData("name A\nmap\n#####\n#@.@#\nE...#\nend\n", 0, "no such line")]
    [InlineData("name A\nmap\n#####\n#@..#\n", 2, "the map has no \"end\" line")]
    [InlineData("name A\nmap\n#...#\n#.P.#\nE...#\nend\n", 2, "the map has no start '@'")]
    [InlineData("name A\nmap\n#@..#\n#.P.#\n#...#\nend\n", 2, "the map has no exit door 'E'")]
    [InlineData(Map, 0, "the file gives no \"name\"")]
    [InlineData("name A\n" + Map + "door 1 tests 2\n", 8, "door '1' is not on the map")]
    [InlineData("name A\nmap\n#####\n#@1P#\nE...#\nend\n", 2, "the map has door '1' but no \"door 1\" line gives its settings")]
    [InlineData("name A\n" + Map + "fog thick #000000\n", 8, "\"thick\" is not a number")]
    [InlineData("name A\n" + Map + "fog 0.1 grey\n", 8, "\"grey\" is not a colour #RRGGBB")]
    [InlineData("name A\nmap\n#####\n#@1P#\nE...#\nend\ndoor 1 restrict Vessa\n", 7, "\"Vessa\" is not a playable character")]
    [InlineData("name A\n" + Map + "toggle hall enable 1 1 2 2\n", 8, "no group line gives")]
    [InlineData("name A\n" + Map + "cell -1\n", 8, "\"-1\" must be above 0")]
    public void ABrokenFileNamesTheFileTheLineAndTheReason(string text, int line, string reason)
    {
        var fault = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("broken.level", text));
        Assert.Equal("broken.level", fault.File);
        if (reason == "no such line")
        {
            Assert.Equal(4, fault.Line);
            Assert.Contains("second start", fault.Reason);
            return;
        }
        Assert.Equal(line, fault.Line);
        Assert.Contains(reason, fault.Reason);
        Assert.StartsWith(line > 0 ? $"broken.level:{line}: " : "broken.level: ", fault.Message);
    }

    [Fact]
    public void AMapBeyondTheSizeLimitIsRefusedAtItsFirstLineTooMany()
    {
        var wide = $"name A\nmap\n#@E.\n{new string('.', LevelFileReader.MaxMapSide + 1)}\nend\n";
        var tall = $"name A\nmap\n#@E.\n{string.Concat(Enumerable.Repeat("....\n", LevelFileReader.MaxMapSide))}end\n";

        Assert.Equal(4, Assert.Throws<LevelFileException>(() => LevelFileReader.Read("wide.level", wide)).Line);
        var fault = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("tall.level", tall));
        Assert.Equal(3 + LevelFileReader.MaxMapSide, fault.Line);
        Assert.Contains("larger than 256 × 256 cells", fault.Reason);
    }

    [Fact]
    public void AWallPropWithoutAWallFailsWhileBuildingWithItsLine()
    {
        var level = LevelFileReader.Read("props.level", "name A\nmap\n#######\n#@....#\n#..k..#\nE.....#\n#######\nend\n");
        var fault = Assert.Throws<LevelFileException>(() => LevelTemplate.Build(Platform.Objects.GameObject.CreateHeld(new Platform.Runtime.World(new Platform.Runtime.AppEnvironment(Path.GetTempPath())), "root"), level));
        Assert.Equal(5, fault.Line);
        Assert.Contains("chalkboard in column 3 has no wall beside it", fault.Reason);
    }

    /// <summary>A broken school shows its fault instead of an empty school; a fault holding a NUL is shown escaped.</summary>
    [Theory]
    [InlineData("name Broken\nmap\n#@#\nend\n", "Broken.level:2: the map has no exit door 'E'")]
    [InlineData("name Broken\nmap\n#@\0E\nend\n", "Broken.level:3: the map symbol '")]
    public void ABrokenSchoolShowsItsFaultInsteadOfAnEmptySchool(string text, string logged)
    {
        using var game = GameWorld.Start();
        var folder = Directory.CreateTempSubdirectory("level-file").FullName;
        File.WriteAllText(Path.Combine(folder, "Broken.level"), text);
        MarkerLevel.Enter(LevelTemplate.Load("Broken", Path.Combine(folder, "Broken.level")));
        game.Frames(1);
        Assert.Equal(State.Play, GameWorld.State.state);
        Assert.Equal(LevelTemplate.BrokenTitle, game.Text("ErrorTitle"));
        Assert.Contains(logged, File.ReadAllText(Path.Combine(game.Folder, LastBell.Launch.GameLauncher.DebugLogFileName)));
        Directory.Delete(folder, recursive: true);
    }
}
