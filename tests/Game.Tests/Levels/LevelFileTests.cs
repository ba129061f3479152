/*
 * Feeds level texts to LevelFileReader and checks both what it reads and how it refuses. A refusal
 * is a LevelFileException that carries the file, the line and the reason; lines count from 1 over
 * the whole text, and 0 stands for a fault of the file as a whole. The tables of symbols and line
 * kinds are checked for double entries. The last test starts a game and follows a fault from
 * loading or building to the error screen and back to the menu.
 */
using LastBell.Content.Levels;
using Game.Tests.Support;
using LastBell.Core;
using LastBell.Types;
using LastBell.Gameplay;

namespace Game.Tests.Levels;

public sealed class LevelFileTests
{
    private const string Map = "map\n#####\n#@.P#\nE...#\n#####\nend\n";

    [Fact]
    public void AFileReadsItsSettingsMapAndDoors()
    {
        var level = LevelFileReader.Read("x.level", "# a comment\nname Tiny\ncell 2\nfog 0.05 #102030\n" +
            "map\n#######\n#@.PPP#\n##1####\n#.....#\nE.....#\n#######\nend\ndoor 1 tests 2 restrict Tobrek Mibu double\ngroup back 1 3 5 4\ntoggle back enable 1 1 2 1\n");
        Assert.Equal(("Tiny", 2f, 0.05f), (level.Name, level.CellSize, level.FogDensity));
        // The colour is written in hexadecimal, so the red part 10 is 16 out of 255.
        Assert.Equal(16f / 255f, level.FogColour.X, 4);
        Assert.Equal([CharacterName.Tobrek, CharacterName.Mibu], level.Doors['1'].Restricted);
        // Columns and rows count from 0, column first: row 1 is "#@.PPP#", and its column 4 is a
        // paper.
        Assert.Equal('P', level.At(4, 1));
        // A cell outside the map reads as a blank and does not throw.
        Assert.Equal(' ', level.At(40, 1));
        // The group spans columns 1 to 5 and rows 3 to 4 with both corners included, so a cell in
        // row 4 belongs to it.
        Assert.True(level.Groups["back"].Contains(3, 4));
        Assert.True(Assert.Single(level.Toggles).Enables);
    }

    /// <summary>
    /// A fault of one row or setting carries that line, while something missing from the map, such
    /// as its start, exit or end, carries the line of the word "map". The reason is matched as a
    /// part of the message.
    /// </summary>
    [Theory]
    [InlineData("name A\n" + Map + "colour red\n", 8, "\"colour\" is not a level setting")]
    [InlineData("name A\nmap\n#####\n#@.X#\nE...#\nend\n", 4, "the map symbol 'X' in column 3 is not in the legend")]
    [InlineData("name A\nmap\n#####\n#@.@#\nE...#\nend\n", 0, "no such line")]
    [InlineData("name A\nmap\n#####\n#@..#\n", 2, "the map has no \"end\" line")]
    [InlineData("name A\nmap\n#...#\n#.P.#\nE...#\nend\n", 2, "the map has no start '@'")]
    [InlineData("name A\nmap\n#@..#\n#.P.#\n#...#\nend\n", 2, "the map has no exit door 'E'")]
    [InlineData(Map, 0, "the file gives no \"name\"")]
    [InlineData("name A\n" + Map + "door 1 tests 2\n", 8, "door '1' is not on the map")]
    [InlineData("name A\nmap\n#####\n#@.P#\n##1##\nE...#\n#####\nend\n", 2, "the map has door '1' but no \"door 1\" line gives its settings")]
    [InlineData("name A\n" + Map + "fog thick #000000\n", 8, "\"thick\" is not a number")]
    [InlineData("name A\n" + Map + "fog 0.1 grey\n", 8, "\"grey\" is not a colour #RRGGBB")]
    [InlineData("name A\nmap\n#####\n#@1P#\nE...#\nend\ndoor 1 restrict Vessa\n", 7, "\"Vessa\" is not a playable character")]
    [InlineData("name A\nmap\n######\n#@MM.#\nE....#\nend\n", 4, "the map holds 'M' 2 times; a school holds each teacher once")]
    [InlineData("name A\nmap\n#####\n#@H.#\nE...#\nend\n", 4, "the hunter has no \"circuit\" line to patrol")]
    [InlineData("name A\n" + Map + "circuit 1 1\n", 8, "this line reads: circuit COLUMN ROW COLUMN ROW ... (two cells or more)")]
    [InlineData("name A\n" + Map + "circuit 1 1 0 0\n", 8, "the circuit's cell 0 0 is not open floor")]
    [InlineData("name A\n" + Map + "toggle hall enable 1 1 2 2\n", 8, "no group line gives")]
    [InlineData("name A\n" + Map + "cell -1\n", 8, "\"-1\" must be above 0")]
    public void ABrokenFileNamesTheFileTheLineAndTheReason(string text, int line, string reason)
    {
        var fault = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("broken.level", text));
        Assert.Equal("broken.level", fault.File);
        // This row marks the map with two starts, whose line and reason are checked here; its own
        // line value is not read.
        if (reason == "no such line")
        {
            Assert.Equal(4, fault.Line);
            Assert.Contains("second start", fault.Reason);
            return;
        }
        Assert.Equal(line, fault.Line);
        Assert.Contains(reason, fault.Reason);
        // The line number is left out of the message when the fault belongs to no single line.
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

    /// <summary>
    /// These texts are well formed but do not fit their map. For example, one "P" gives one paper,
    /// so a door that waits for 2 tests could never open, and a group that reaches column 9 leaves
    /// a map whose columns run from 0 to 4.
    /// </summary>
    [Theory]
    [InlineData("name A\nmap\n#######\n#@....#\n#..k..#\nE.....#\n#######\nend\n", 5, "the chalkboard in column 3 has no wall beside it")]
    [InlineData("name A\nmap\n#####\n#@.P#\n##1##\nE...#\n#####\nend\ndoor 1 tests\n", 9, "\"tests\" needs the number of tests")]
    [InlineData("name A\nmap\n#####\n#@.P#\n##1##\nE...#\n#####\nend\ndoor 1 restrict\n", 9, "\"restrict\" needs the characters")]
    [InlineData("name A\nmap\n#####\n#@.P#\n##1##\nE...#\n#####\nend\ndoor 1 tests 2\n", 9, "door '1' waits for 2 tests, but the school places only 1 papers")]
    [InlineData("name A\n" + Map + "group hall 1 1 9 2\n", 8, "reach outside the map of 5 columns and 4 rows")]
    [InlineData("name A\n" + Map + "group hall 1 1 2 2\ntoggle hall enable 0 7 1 8\n", 9, "reach outside the map")]
    [InlineData("name A\nmap\n#######\n#@....#\n#..D..#\nE..P..#\n#######\nend\n", 5, "the door 'D' in column 3 stands in no gap of a wall")]
    [InlineData("name A\nmap\n#####\n#@.PE\nE...#\n#####\nend\n", 5, "a second exit door in column 0; a school has one exit, and the first is on line 4")]
    public void MistakesOnceAcceptedAreFaultsOfTheirLine(string text, int line, string reason)
    {
        var fault = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("broken.level", text));
        Assert.Equal(line, fault.Line);
        Assert.Contains(reason, fault.Reason);
    }

    [Fact]
    public void AFragmentNeedsNoNameStartOrExitButKeepsEveryOtherRule()
    {
        var room = LevelFileReader.Read("Room.level", "map\n#..#\n#.P#\n#..#\nend\n", fragment: true);
        // Without a name line the name is taken from the file name, less its extension.
        Assert.Equal(("Room", 3), (room.Name, room.Rows));
        var fault = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("Room.level", "map\n#..#\n#.k.\nend\n", fragment: true));
        Assert.Equal(3, fault.Line);
    }

    [Fact]
    public void ASymbolOrLineKindRegisteredTwiceIsRefused()
    {
        // Passing the same symbols twice makes them clash with each other; the next two cases
        // clash with the built-in wall symbol and the built-in "map" line.
        Assert.Throws<InvalidOperationException>(() => LevelLegend.Table(SchoolProps.Symbols, SchoolProps.Symbols));
        Assert.Throws<InvalidOperationException>(() => LevelLegend.Table([new LevelSymbol('#', "not a wall", _ => { })]));
        Assert.Throws<InvalidOperationException>(() => LevelLines.Table([new LevelLineKind("map", (_, _) => { })]));
    }

    /// <summary>
    /// A school the reader refuses, and one whose fault is found only while it is built, are shown the same way; a
    /// fault holding a NUL is shown too.
    /// </summary>
    [Theory]
    [InlineData("name Broken\nmap\n#@#\nend\n", "Broken.level:2: the map has no exit door 'E'")]
    [InlineData("name Broken\nmap\n#@\0E\nend\n", "Broken.level:3: the map symbol '")]
    [InlineData(null, "Props.level:5: the wall prop in column 3 has no wall beside it")]
    public void ASchoolThatCannotBeBuiltShowsItsFaultWithTheWayBackToTheMenu(string? text, string shown)
    {
        using var game = GameWorld.Start();
        var folder = Directory.CreateTempSubdirectory("level-file").FullName;
        File.WriteAllText(Path.Combine(folder, "Broken.level"), text ?? "");
        var propsLevel = new LevelFile
        {
            Source = "Props.level", Name = "Props", Map = ["#######", "#@....E", "#..k..#", "#.....#", "#######"], MapLines = [3, 4, 5, 6, 7],
        };
        // A null text selects the level made above; otherwise the file just written is loaded.
        MarkerLevel.Enter(text is not null ? LevelTemplate.Load(game.World.Environment, "Broken", Path.Combine(folder, "Broken.level")) : LevelTemplate.Create(propsLevel));
        game.Frames(2);

        Assert.NotEqual(State.Play, GameWorld.State.state);
        // Only a part of the text is compared; for the NUL case that part ends at the quote before
        // the symbol.
        Assert.Contains(shown, game.Text("ErrorReason"));
        // The failed level must not stay behind as the current one.
        Assert.Null(CoreReducer.Current!.LevelObject);
        // The fault was expected, so the errors collected so far are dropped before the test goes
        // on.
        game.Errors.Clear();
        game.Click("ErrorBack");
        Assert.Equal(State.Menu, GameWorld.State.state);
        Directory.Delete(folder, recursive: true);
    }
}
