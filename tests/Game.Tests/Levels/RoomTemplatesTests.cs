/*
 * Feeds damaged room templates to the game and checks that each is refused with a message that
 * names the file and, where there is one, the line. The theory swaps one bad room into the good
 * set from RoomsGeneratorTests and calls RoomTemplates.Check directly. The last test puts a bad
 * file into a copy of the assets and follows the refusal to the error screen and back to the menu.
 */
using LastBell.Content.Levels;
using Game.Tests.Support;
using LastBell.Types;
using LastBell.Gameplay;
using R = LastBell.Gameplay.RoomsGenerator.R;

namespace Game.Tests.Levels;

/// <summary>Room templates that could not be put together into a closed, playable school are refused, naming the file.</summary>
public sealed class RoomTemplatesTests
{
    private const string Closed = "##########";
    private const string Open = "###....###";
    private const string Wall = "#........#";

    private static string Room(string top, string bottom, string papers = "#.P....P.#", string cell = "0.75") =>
        $"cell {cell}\nmap\n{top}\n{papers}\n{string.Concat(Enumerable.Repeat(Wall + "\n", 7))}{bottom}\nend\n";

    /// <summary>
    /// The rows are top|bottom|papers|cell. Parts left out take good defaults, so each case has a
    /// single defect; null rows take TDown out and put nothing in its place.
    /// </summary>
    [Theory]
    [InlineData(R.EndUp, null, "TDown.level: the room template is missing")]
    [InlineData(R.EndUp, Open + "|" + Open, "EndUp.level:3: the EndUp room is open upwards, where it has no corridor")]
    [InlineData(R.EndUp, Closed + "|" + "##.....###", "EndUp.level:12: the EndUp room opens downwards at cells 2 3 4 5 6, where the corridor needs 3 4 5 6")]
    [InlineData(R.EndUp, Closed + "|" + Open + "|#..@.P..P#", "EndUp.level:2: only the entrance holds the start '@' and the exit 'E'")]
    [InlineData(R.EndUp, Closed + "|" + Open + "|#.P......#", "EndUp.level:2: a room holds at least 2 paper points")]
    [InlineData(R.EndUp, Closed + "|" + Open + "|#.P....P.#|1", "EndUp.level: 10 cells of 1 must fill one grid cell of 7.5 units")]
    public void ARoomThatCannotBePutTogetherIsRefused(R room, string? rows, string fault)
    {
        var rooms = RoomsGeneratorTests.Rooms.Where(r => r.Value != (rows is null ? R.TDown : room)).ToList();
        if (rows is not null)
        {
            var parts = rows.Split('|');
            var text = Room(parts[0], parts[1], parts.Length > 2 ? parts[2] : "#.P....P.#", parts.Length > 3 ? parts[3] : "0.75");
            rooms.Add((room, LevelFileReader.Read($"{room}.level", text, fragment: true)));
        }
        var refused = Assert.Throws<LevelFileException>(() => RoomTemplates.Check(rooms));
        Assert.Contains(fault, refused.Message);
    }

    [Fact]
    public void ADamagedRoomShowsOnScreenWhenTheRandomSchoolIsChosenAndLeadsBack()
    {
        using var install = new AssetCopy();
        // This cross is walled above and on both sides, where the corridors of a cross must get
        // in.
        File.WriteAllText(install.PathOf($"{RoomTemplates.Folder}/Cross.level"), Room(Closed, Open));
        using var game = GameWorld.Start(new LastBell.Launch.LaunchOptions { AssetDir = install.Root });
        game.Errors.Clear();

        GameWorld.State.Level = nameof(LastBell.Types.Levels.RandomSchool);
        GameWorld.Bus.EmitStateChange(State.Init);
        game.Frames(2);

        Assert.NotEqual(State.Play, GameWorld.State.state);
        Assert.Contains("Cross.level:", game.Text("ErrorReason"));
        game.Errors.Clear();
        game.Click("ErrorBack");
        Assert.Equal(State.Menu, GameWorld.State.state);
    }
}
