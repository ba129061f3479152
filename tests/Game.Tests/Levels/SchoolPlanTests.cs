/*
 * Checks the school's rooms from the level file to the player's view of them: how floor is divided
 * into named rooms, what the paused plan draws, and where a door sign can be read. The first two
 * tests need only the level reader. The others run the shipped school, where StandAt moves the
 * player and PausedPlan takes a snapshot of the plan's elements. Visited rooms and the seen exit
 * add up during a test, so the order of the positions matters.
 */
using System.Numerics;
using LastBell.Content.Levels;
using LastBell.Core;
using Game.Tests.Support;
using Platform.UI;
using LastBell.Types;
using LastBell.UIComponents;
using LastBell.Gameplay;

namespace Game.Tests.Levels;

public sealed class SchoolPlanTests
{
    private static readonly string SchoolFile = Path.Combine(AppContext.BaseDirectory, LevelTemplate.Folder, "SmallSchool.level");

    private static PlayComponent Play => UIController.Current!.PlayComponent!.GetComponent<PlayComponent>()!;

    [Fact]
    public void TheSchoolsRoomsAreTheFloorsWallsAndDoorsCloseInNamedByItsRoomLines()
    {
        var rooms = SchoolRooms.Of(LevelFileReader.ReadFile(SchoolFile));
        Assert.Equal(9, rooms.Count);
        // OfType drops the null name of the corridor, which leaves eight names for nine rooms.
        Assert.Equal(["Hall", "Library", "Room 1", "Room 2", "Room 3", "Room 4", "Room 5", "Staff room"], rooms.Select(r => r.Name).OfType<string>().Order());
        var corridor = Assert.Single(rooms, r => r.Name is null);
        Assert.Equal(RoomLooks.Corridor, corridor.Look);
        Assert.Equal(4, corridor.Cells.Select(c => c.Row).Distinct().Count());
        Assert.Equal("library", rooms.Single(r => r.Name == "Library").Look);
    }

    [Theory]
    [InlineData("room 1 1 classroom", "room COLUMN ROW LOOK NAME")]
    [InlineData("room 1 1 gym Gym", "\"gym\" is not a room look")]
    [InlineData("room 0 0 classroom Nowhere", "not a floor cell of a room")]
    public void ABadRoomLineIsRefusedWithItsLine(string line, string reason)
    {
        var fault = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("rooms.level", $"name Rooms\nmap\n#####\n#@..E\n#####\nend\n{line}\n"));
        Assert.Contains("rooms.level:7", fault.Message);
        Assert.Contains(reason, fault.Message);
    }

    [Fact]
    public void ThePausedPlanLightsTheVisitedRoomsShowsThePlayerAndTheExitOnlyOnceSeen()
    {
        using var game = GameWorld.Start();
        ShippedSchool.Enter(game);

        Assert.Equal(["Hall"], PausedPlan(game).Names);
        Assert.Equal(0, PausedPlan(game).Exits);

        // Yaw 90 looks along +X, which is to the right on the plan.
        StandAt(game, new Vector3(44f, 0.9f, 7f), yaw: 90f);
        var plan = PausedPlan(game);
        Assert.Equal(["Hall", "Library"], plan.Names);
        Assert.Equal(0, plan.Exits);
        // The plan counts down from the top while Z counts up, so Z 7 is drawn 26 - 7 = 19 cells
        // down, times the scale.
        Assert.Equal(new Vector2(44f, 26f - 7f) * plan.Scale, plan.Player, new Vector2Comparer(1f));
        Assert.True(plan.Facing.X > plan.Player.X + 5f && MathF.Abs(plan.Facing.Y - plan.Player.Y) < 1f, "the facing dot is not east of the player");

        StandAt(game, new Vector3(6f, 0.9f, 14f), yaw: 270f);
        plan = PausedPlan(game);
        Assert.Equal(1, plan.Exits);
        Assert.Equal(3, plan.Visited);
        // Rooms, their names, doors, the exit and the two dots of the player: nothing where a paper lies.
        var school = game.World.FindObjectsOfType<SchoolPlan>().Single();
        // Areas and doors count for the whole school, visited or not, but names only where they
        // are shown. An element of any other kind would break the sum.
        Assert.Equal(school.Rooms.Sum(r => r.Areas.Count) + plan.Names.Count + school.Doors.Count + 1 + 2, plan.Elements);
    }

    [Fact]
    public void TheLibrarysNameReadsFromTheCorridorInFrontOfItsDoorButNotThroughAWallOrFromAfar()
    {
        using var game = GameWorld.Start();
        ShippedSchool.Enter(game);
        var signs = game.World.FindObjectsOfType<RoomSign>();
        Assert.Equal(["Hall", "Library", "Room 1", "Room 2", "Room 3", "Room 4", "Room 5", "Staff room"], signs.Select(s => s.RoomName).Distinct().Order());
        var library = Assert.Single(signs, s => s.RoomName == "Library");

        // The player looks at the library's door from the corridor, then at the same wall from
        // inside the library, then along the corridor from 24 units away. Each of the two failures
        // thus has its own cause: the wall or the distance.
        StandAt(game, new Vector3(44f, 0.9f, 15f), yaw: 180f);
        Assert.True(library.Readable, "the library's sign does not read from the corridor");
        StandAt(game, new Vector3(44f, 0.9f, 9f), yaw: 0f);
        Assert.False(library.Readable, "the library's sign reads through its own wall");
        StandAt(game, new Vector3(20f, 0.9f, 15f), yaw: 90f);
        Assert.False(library.Readable, "the library's sign reads from the far end of the corridor");
    }

    /// <summary>
    /// The half second gives the game time to mark the room as visited and to work out the signs
    /// again.
    /// </summary>
    private static void StandAt(GameWorld game, Vector3 position, float yaw)
    {
        var player = LastBell.Gameplay.Player.Current!;
        player.Transform.Position = position;
        player.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        game.Seconds(0.5);
    }

    /// <summary>
    /// Opens the plan by pausing, copies what it shows into a record and resumes, so the caller can
    /// move the player again and still compare the old picture.
    /// </summary>
    private static PlanPicture PausedPlan(GameWorld game)
    {
        Play.Pause();
        game.Frames(1);
        var area = game.Element("Plan");
        var children = area.Children;
        var school = game.World.FindObjectsOfType<SchoolPlan>().Single();
        // The width of the plan divided by the school's columns gives the drawn size of one cell.
        var scale = area.Style.Width!.Value.Value / school.Columns;
        // Takes the middle of the one element with this class: left 10 and width 6 give 13. Single
        // throws if there is none or more than one.
        Vector2 Centre(string className) => children.Where(c => c.ClassListContains(className))
            .Select(c => new Vector2(c.Style.Left!.Value.Value + c.Style.Width!.Value.Value / 2f, c.Style.Top!.Value.Value + c.Style.Height!.Value.Value / 2f)).Single();
        var picture = new PlanPicture(
            [.. children.OfType<Label>().Select(l => l.Text).Order()],
            children.Count(c => c.ClassListContains(PlanView.EXIT_CLASS)),
            school.Visited.Count,
            Centre(PlanView.PLAYER_CLASS),
            Centre(PlanView.FACING_CLASS),
            scale,
            children.Count);
        Play.Resume();
        game.Frames(1);
        return picture;
    }

    private sealed record PlanPicture(List<string> Names, int Exits, int Visited, Vector2 Player, Vector2 Facing, float Scale, int Elements);

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two points within the tolerance count as equal though their coordinates differ, so only
        /// a constant hash keeps to the rule that equal values have equal hashes.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }
}
