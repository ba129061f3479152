/*
 * Checks how characters walk, using teachers on a WalkFloor in a game put straight into Play. Most
 * tests build and bake a floor, call Place to set a teacher walking between given points, then run
 * game time and look at its position or its Walker. The first test instead builds a marker level
 * and follows a teacher kind defined here from its spawn to its catch.
 */
using System.Numerics;
using LastBell.Attributes;
using LastBell.Content.Levels;
using Game.Tests.Support;
using Platform.Objects;
using LastBell.Types;
using LastBell.Gameplay;
using TeacherState = LastBell.Gameplay.Teacher.TeacherState;

namespace Game.Tests.Levels;

/// <summary>The walk every character shares: a kind of teacher from its row alone, shut doors, no headway, doorways.</summary>
public sealed class WalkerTests : IDisposable
{
    /// <summary>
    /// A kind of teacher made from data alone. The speeds are 2 while calm and 4 when angry, as the
    /// first test confirms.
    /// </summary>
    private static readonly TeacherEntry Quill = new((TeacherName)3, "Art", "Oswy", [2f, 4f], TeachersAttributes.DOOR_TAG);

    private readonly GameWorld _game = GameWorld.Start();

    public WalkerTests()
    {
        GameWorld.State.Reset();
        GameWorld.Bus.EmitStateChange(State.Play);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ATeacherKindAddedAsARowAloneSpawnsWalksSeesAndCatches()
    {
        var level = new MarkerLevel { SolidVending = true }
            .Add(Point.PointType.TeacherSpawn, 1, _ => new Vector3(0f, 0f, -12f))
            .Add(Point.PointType.TeacherWalk, 2, i => new Vector3(i == 0 ? -12f : 12f, 0f, -12f))
            .Add(Point.PointType.VendingSpawn, 1, _ => new Vector3(15f, 0f, 15f))
            .Build(_game.World, seed: 3);
        WalkFloor.Build(_game.World, under: level.Root);
        // Quill is the sole template, so the single teacher found below must have come from this
        // row.
        level.Controller.TeacherTemplates = new() { [Quill.Name] = TeacherTemplate.Create(Quill) };
        _game.Seconds(0.5);

        var teacher = Assert.Single(_game.World.FindObjectsOfType<Teacher>());
        Assert.Equal(Quill.Name, teacher.TeacherName);
        Assert.True(GameWorld.State.TeacherSet[Quill.Name]);
        Assert.Equal(2f, teacher.Agent!.Speed);
        var start = teacher.Transform.Position;
        // At speed 2 the teacher covers up to 4 units in these two seconds, so more than 2 shows
        // steady walking and leaves room for the start and a turn.
        _game.Seconds(2);
        Assert.True(Vector3.Distance(start, teacher.Transform.Position) > 2f, "it walks");

        MarkerLevel.RealPlayer(_game.World, new Vector3(0f, 0f, 8f));
        // Plays out a failed Art test at the player's own position. The result event is what turns
        // the teacher angry and raises its speed to 4.
        GameWorld.State.TestPassed = false;
        GameWorld.State.TestType = "Art";
        GameWorld.State.TestsPassedCount = 1;
        GameWorld.State.LastTestPos = new Vector3(0f, 0f, 8f);
        GameWorld.Bus.EmitTestResult();
        Assert.Equal(TeacherMood.Angry, GameWorld.State.TeacherMood[Quill.Name]);
        Assert.Equal(4f, teacher.Agent.Speed);
        _game.Seconds(1);
        Assert.True(GameWorld.State.TeacherSeePlayer[Quill.Name], "it sees");
        // The player is roughly 20 units away, about 5 s at speed 4. The nine seconds run in total
        // leave time for turning and the catch.
        _game.Seconds(8);
        Assert.Equal(State.BeforeDeath, GameWorld.State.state);
        Assert.Contains(_game.Events(), e => e.Name == "catch" && e.Parameters["teacher"] == Quill.Title);
    }

    /// <summary>
    /// An exit door stops the teacher even with no tests needed, a door needing one test stops it
    /// while none is passed, and a plain door lets it through.
    /// </summary>
    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 0, false)]
    [InlineData(false, 0, true)]
    public void AShutDoorStopsACharacterThatMayNotPassIt(bool exit, int testsNeeded, bool passes)
    {
        var floor = WalkFloor.Build(_game.World, doorway: 2f, setDoor: d => (d.IsExit, d.TestCountCondition) = (exit, testsNeeded)).Bake();
        // The first point lies beyond the wall and the second on the teacher's own side, so a
        // teacher that is stopped still has somewhere to go.
        var teacher = Place(new Vector3(0f, 0f, -8f), floor.Point(new Vector3(0f, 0f, 10f)), floor.Point(new Vector3(6f, 0f, -10f)));
        Assert.Equal(passes, CrossesWithin(teacher, seconds: 20));
        if (!passes && !exit)
        {
            // The same door must open to the same teacher once the count is met. The exit case is
            // left out, as its bar does not come from a count.
            GameWorld.State.TestsPassedCount = testsNeeded;
            Assert.True(CrossesWithin(teacher, seconds: 20), "the door lets it through once the tests allow");
        }
    }

    [Fact]
    public void ACharacterWithoutHeadwayGivesUpItsPointAndChoosesAnother()
    {
        var floor = WalkFloor.Build(_game.World).Bake();
        var teacher = Place(Vector3.Zero, floor.Point(new Vector3(10f, 0f, 0f)), floor.Point(new Vector3(-10f, 0f, 0f)));
        // The speed list is zeroed along with the agent, so a speed taken from the list later
        // cannot set the teacher moving.
        teacher.SpeedList = [0f];
        teacher.Agent!.Speed = 0f;
        var first = teacher.Walker.Destination;
        // Looks half a second before the limit and half a second after it, so giving up too early
        // or too late both fail.
        _game.Seconds(Walker.STUCK_TIME - 0.5);
        Assert.Equal(0, teacher.Walker.GiveUps);
        _game.Seconds(1);
        Assert.Equal(1, teacher.Walker.GiveUps);
        Assert.NotEqual(first, teacher.Walker.Destination);
    }

    [Fact]
    public void TwoCharactersMeetingInATwoCellDoorwayPassEachOther()
    {
        var floor = WalkFloor.Build(_game.World, doorway: 2f, setDoor: _ => { }).Bake();
        var north = new Vector3(0f, 0f, 8f);
        var south = new Vector3(0f, 0f, -8f);
        var a = Place(south, floor.Point(north));
        var b = Place(north, floor.Point(south));
        // Once set, a flag stays set, so the two need not be across at the same moment. They have
        // 30 rounds of half a second, 15 s in all, to get halfway from the door to their goals.
        var (aCrossed, bCrossed) = (false, false);
        for (var i = 0; i < 30 && !(aCrossed && bCrossed); i++)
        {
            _game.Seconds(0.5);
            aCrossed |= a.Transform.Position.Z > 4f;
            bCrossed |= b.Transform.Position.Z < -4f;
        }
        Assert.True(aCrossed && bCrossed, $"one stayed: {a.Transform.Position} {b.Transform.Position}");
    }

    /// <summary>
    /// Looks every quarter second and stops at the first crossing. The wall reaches to z = 0.15, so
    /// a position beyond 0.5 is clear of it on the far side.
    /// </summary>
    private bool CrossesWithin(Teacher teacher, double seconds)
    {
        for (var t = 0.0; t < seconds; t += 0.25)
        {
            _game.Seconds(0.25);
            if (teacher.Transform.Position.Z > 0.5f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The points and the seeded random must be in place before the change to Move, which chooses
    /// the first destination: a caller reads it straight after this returns, with no frame run. The
    /// fixed seed makes the choices repeat from run to run.
    /// </summary>
    private Teacher Place(Vector3 position, params GameObject[] points)
    {
        var teacherObject = _game.World.Instantiate(TeacherTemplate.Create(TeacherName.Vessa));
        teacherObject.Transform.Position = position;
        var teacher = teacherObject.GetComponent<Teacher>()!;
        teacher.Random = new Random(5);
        teacher.MovePoints = [.. points];
        teacher.ChangeState(TeacherState.Move);
        return teacher;
    }
}
