/*
 * Builds small levels out of marker points, lets the level controller set them up during the first
 * frames, and checks what it placed, published and logged. A test adds markers by type to a
 * MarkerLevel, calls Build with a seed, runs about 0.3 seconds and then looks up the placed
 * objects by name. Changes made between Build and the first frames still count towards the set-up;
 * those made later do not. Results are read from the placed objects, the controller, the static
 * GameWorld.State and the debug log.
 */
using System.Numerics;
using LastBell.Core;
using Game.Tests.Support;
using Platform.Runtime;
using LastBell.Types;
using LastBell.Gameplay;
using PointType = LastBell.Gameplay.Point.PointType;

namespace Game.Tests.Levels;

public sealed class LevelControllerTests : IDisposable
{
    private readonly GameWorld _game = GameWorld.Start();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Twelve points are cut to nine papers, while five points give five.
    /// </summary>
    [Theory]
    [InlineData(12, 9)]
    [InlineData(5, 5)]
    public void PapersFillUpToNinePointsAndSetTheCountAndTheExit(int points, int papers)
    {
        var level = new MarkerLevel().Add(PointType.PaperSpawn, points).Add(PointType.VendingSpawn, 1).Build(_game.World, 1);
        var updates = 0;
        // Subscribed before any frame runs, so the single update of the set-up is caught.
        GameWorld.Bus.OnPapersCountUpdate += () => updates++;
        _game.Seconds(0.3);

        var placed = level.Placed(nameof(Paper));
        Assert.Equal(papers, placed.Count);
        Assert.Equal(papers, GameWorld.State.TestsTotalCount);
        Assert.Equal(papers, level.ExitDoor!.TestCountCondition);
        Assert.Equal(1, updates);
        var names = placed.Select(p => p.GetComponent<Paper>()!.Name!).ToList();
        // No test is handed out twice, and the first three papers are mathematics, led by
        // MathFractions.
        Assert.Equal(papers, names.Distinct().Count());
        Assert.Equal("MathFractions", names[0]);
        Assert.All(names.Take(3), n => Assert.StartsWith("Math", n));
        Assert.All(placed, p => Assert.Equal(1f, p.Transform.Position.Y, 3));
    }

    [Fact]
    public void AnAuthoredCountIsPublishedFirstAndThePlacedPapersOverwriteIt()
    {
        var level = new MarkerLevel().Add(PointType.PaperSpawn, 4).Add(PointType.VendingSpawn, 1).Build(_game.World, 9);
        // Added before the first frame, so the level's own count of 7 is published before the
        // controller has placed its papers.
        level.Root.AddComponent<Level>().TestsTotalCount = 7;
        var counts = new List<int>();
        // Reads the state at the moment of each event, so the list keeps the order: first the
        // authored 7, then the 4 papers really placed.
        GameWorld.Bus.OnPapersCountUpdate += () => counts.Add(GameWorld.State.TestsTotalCount);
        _game.Seconds(0.3);
        Assert.Equal([7, 4], counts);
    }

    [Fact]
    public void TeachersTakeTheFarthestSpawnsInOrderAndShareTheWalkPoints()
    {
        var level = new MarkerLevel()
            .Add(PointType.TeacherSpawn, 2, i => new Vector3(0f, 0f, i == 0 ? 10f : 30f))
            .Add(PointType.TeacherWalk, 4)
            .Add(PointType.VendingSpawn, 1)
            .Build(_game.World, 2);
        _game.Seconds(0.3);

        var teachers = level.Placed(nameof(Teacher)).Select(o => o.GetComponent<Teacher>()!).ToList();
        Assert.Equal([TeacherName.Vessa, TeacherName.Marrick], teachers.Select(t => t.TeacherName));
        // The nearer marker was added first, yet the first teacher stands at 30 and the second at
        // 10: spawns are handed out by distance and not in the order of the markers.
        Assert.Equal(30f, teachers[0].Transform.Position.Z);
        Assert.Equal(10f, teachers[1].Transform.Position.Z);
        // Both teachers hold the same list instance, so a change to it would reach both.
        Assert.Same(teachers[0].MovePoints, teachers[1].MovePoints);
        Assert.Equal(4, teachers[0].MovePoints.Count);
        Assert.All(teachers, t => Assert.Equal(Teacher.TeacherState.Move, t.CurrentState));
        Assert.Same(teachers[0], Teacher.CurrentVessa);
        // Two spawns are used up by the first two teachers, so the flag of the third stays unset.
        Assert.True(GameWorld.State.VessaSet && GameWorld.State.MarrickSet && !GameWorld.State.OswySet);
    }

    [Fact]
    public void BoostersFollowTheirOrderSoThreePointsGiveNoCoinPack()
    {
        var level = new MarkerLevel().Add(PointType.BoosterSpawn, 3).Add(PointType.CoinSpawn, 5).Add(PointType.VendingSpawn, 2).Build(_game.World, 3);
        _game.Seconds(0.3);

        // Three points serve Sneaker, Radar and Disguise in that order, and nothing is left for
        // the CoinPack.
        Assert.Equal([1, 1, 1, 0], new[] { "Sneaker", "Radar", "Disguise", "CoinPack" }.Select(n => level.Placed(n).Count));
        // More markers do not mean more objects: five coin points give three coins, and two
        // vending points give one machine.
        Assert.Equal(3, level.Placed("Coin").Count);
        Assert.Single(level.Placed("Vending"));
    }

    [Fact]
    public void MarkersThatAnnounceAfterTheSetUpAreNeverUsed()
    {
        var level = new MarkerLevel().Add(PointType.PaperSpawn, 2).Add(PointType.VendingSpawn, 1).Build(_game.World, 4);
        _game.Seconds(0.3);
        var late = new Platform.Objects.GameObject(_game.World, "Late", level.Root.Transform);
        late.AddComponent<Point>().Type = PointType.PaperSpawn;
        _game.Seconds(0.5);

        // The late marker is left out of this count; that it goes unused is shown by the papers,
        // which stay at two.
        Assert.Equal(2, level.Controller.PaperPoints.Count(p => p.GameObject != late));
        Assert.Equal(2, level.Placed(nameof(Paper)).Count);
    }

    [Fact]
    public void ADisabledMarkerDoesNotHoldTheSetUpAndIsNamedInTheLog()
    {
        var level = new MarkerLevel().Add(PointType.PaperSpawn, 3).Add(PointType.VendingSpawn, 1).Build(_game.World, 5);
        // Switched off before the first frame, so it never announces itself and the controller
        // must finish without it.
        level.Root.GetComponentsInChildren<Point>()[0].Enabled = false;
        _game.Seconds(0.3);

        Assert.True(level.Controller.IsSpawned);
        Assert.Equal(2, level.Placed(nameof(Paper)).Count);
        Assert.Contains("1 level markers are disabled or never announced themselves and are not used; the first is the PaperSpawn",
            File.ReadAllText(Path.Combine(_game.Folder, LastBell.Launch.GameLauncher.DebugLogFileName)));
    }

    [Fact]
    public void RunsDifferInPapersButTeachersAlwaysStartAtTheFarthestPoints()
    {
        (string Papers, string Teachers) Run(int seed)
        {
            // The two runs use the same markers and differ only in the seed.
            var level = new MarkerLevel()
                .Add(PointType.PaperSpawn, 12)
                .Add(PointType.TeacherSpawn, 5, i => new Vector3(0f, 0f, i * 7f))
                .Add(PointType.TeacherWalk, 2)
                .Add(PointType.VendingSpawn, 1)
                .Build(_game.World, seed);
            _game.Seconds(0.3);
            var result = (Positions(level.Placed(nameof(Paper))), Positions(level.Placed(nameof(Teacher))));
            // The level is destroyed and a frame run, so that nothing of the first run is left
            // when the second level is built.
            _game.World.Destroy(level.Root);
            _game.Frames(1);
            return result;
        }

        var first = Run(10);
        var second = Run(11);
        Assert.NotEqual(first.Papers, second.Papers);
        Assert.Equal(first.Teachers, second.Teachers);
        // The five spawns lie at 0, 7, 14, 21 and 28 on Z. Three teachers take the farthest, so
        // 28, 21 and 14 in that order.
        Assert.Equal("<0, 0, 28>;<0, 0, 21>;<0, 0, 14>", first.Teachers);
    }

    [Fact]
    public void AFirstFrameOfThreeTenthsOfASecondStillPlacesNinePapers()
    {
        var level = new MarkerLevel().Add(PointType.PaperSpawn, 12).Add(PointType.VendingSpawn, 1).Build(_game.World, 5);
        // One frame here covers the time that the other tests spread over many, so the set-up must
        // not depend on several short frames passing first.
        _game.World.Frame(0.3);
        _game.World.Frame(0.3);
        _game.Frames(2);

        Assert.Equal(9, level.Placed(nameof(Paper)).Count);
        Assert.Equal(9, level.ExitDoor!.TestCountCondition);
    }

    [Fact]
    public void EmptyAndShortListsPlaceWhatFitsAndSayWhy()
    {
        // The level has a vending template but no vending marker, and teachers and students
        // without walk points, so each shortage should leave its own line in the log.
        var level = new MarkerLevel { WithVending = true, StudentTemplates = 2 }
            .Add(PointType.PaperSpawn, 3)
            .Add(PointType.TeacherSpawn, 1)
            .Add(PointType.StudentSpawn, 2)
            .Build(_game.World, 6);
        _game.Seconds(0.3);

        Assert.True(level.Controller.IsSpawned);
        Assert.Empty(level.Placed("Vending"));
        // Either template may be chosen for a spawn, so only the sum is fixed.
        Assert.Equal(2, level.Placed("Student0").Count + level.Placed("Student1").Count);
        var teacher = Assert.Single(level.Placed(nameof(Teacher))).GetComponent<Teacher>()!;
        Assert.Empty(teacher.MovePoints);
        _game.Seconds(2);
        Assert.Equal(Teacher.TeacherState.Move, teacher.CurrentState);
        var log = File.ReadAllText(Path.Combine(_game.Folder, LastBell.Launch.GameLauncher.DebugLogFileName));
        Assert.Contains("no vending point", log);
        Assert.Contains("no teacher walk points", log);
        Assert.Contains("has no walk points", log);
        Assert.Contains("no student walk points", log);
        // The teacher has gone on for two more seconds without a place to walk to, and the
        // complaint must still appear once and not once a frame.
        Assert.Single(log.Split('\n'), l => l.Contains("has no walk points"));
    }

    [Fact]
    public void TheVendingMachineStandsBeforeTheGroundIsBakedSoCharactersWalkRoundIt()
    {
        var level = new MarkerLevel { SolidVending = true }.Add(PointType.VendingSpawn, 1, _ => new Vector3(0f, 1f, 0f)).Build(_game.World, 8);
        var floor = new Platform.Objects.GameObject(_game.World, "Floor", level.Root.Transform);
        // The floor is 1 unit thick and centred at -0.5, so its top lies at height 0, where the
        // path is asked for.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<Platform.Physics.BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        _game.Seconds(0.3);

        var corners = new List<Vector3>();
        level.Controller.Mesh!.Mesh!.FindPath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), corners);
        // A straight path has two corners, its start and its end. The machine stands at the middle
        // of the line from -5 to 5, so a walk round it needs more.
        Assert.True(corners.Count > 2, "the path goes straight through the machine");
    }

    /// <summary>
    /// Rounds to whole units in the invariant culture, so that two runs can be compared as text on
    /// any machine.
    /// </summary>
    private static string Positions(List<Platform.Objects.GameObject> objects) =>
        string.Join(";", objects.Select(o => o.Transform.Position.ToString("0", System.Globalization.CultureInfo.InvariantCulture)));
}
