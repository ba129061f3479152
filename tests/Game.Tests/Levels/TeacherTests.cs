/*
 * Tests how teachers choose their way, react to test results, treats and the player, and when they
 * catch him. The constructor resets the shared static state and puts the game into Play; Place
 * then creates a teacher from its template and sets it walking. Tests write to that state, emit
 * bus events or let time pass for the teacher's looks, then read its mood, state, destination and
 * speed. State has to be written before the event that makes teachers read it. Small helpers
 * supply walk points, walls and treats.
 */
using System.Numerics;
using LastBell.Attributes;
using LastBell.Content.Levels;
using Game.Tests.Support;
using Platform.Objects;
using Platform.Physics;
using LastBell.Types;
using LastBell.Gameplay;
using TeacherState = LastBell.Gameplay.Teacher.TeacherState;

namespace Game.Tests.Levels;

public sealed class TeacherTests : IDisposable
{
    private readonly GameWorld _game = GameWorld.Start();

    /// <summary>
    /// This Play comes before any teacher exists, so Place has to set its teacher moving itself.
    /// </summary>
    public TeacherTests()
    {
        GameWorld.State.Reset();
        GameWorld.Bus.EmitStateChange(State.Play);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void APointIsNotChosenAgainUntilEveryPointHasBeenVisitedAsOften()
    {
        var teacher = Place(TeacherName.Vessa, Vector3.Zero);
        // The points lie 3 units apart, so a destination identifies its point in the set below.
        teacher.MovePoints = [.. Enumerable.Range(0, 4).Select(i => Marker(new Vector3(i * 3f, 0f, 20f)))];
        for (var round = 0; round < 5; round++)
        {
            var visited = new HashSet<Vector3>();
            for (var i = 0; i < 4; i++)
            {
                teacher.FindDestination();
                Assert.True(visited.Add(teacher.Destination), $"round {round} repeated a point");
            }
            // Each choice adds one to its point's weight, and the lowest weight is chosen next.
            // Four choices therefore lift all four weights by one: all 1 after the first round,
            // all 5 after the last.
            Assert.All(teacher.MovePointsWeights, w => Assert.Equal(round + 1, w));
        }
    }

    [Fact]
    public void TwoLeastVisitedPointsAreChosenWithEqualChance()
    {
        var teacher = Place(TeacherName.Vessa, Vector3.Zero);
        teacher.Random = new Random(12);
        var a = Marker(new Vector3(1f, 0f, 0f));
        teacher.MovePoints = [a, Marker(new Vector3(2f, 0f, 0f))];
        var firstA = 0;
        for (var round = 0; round < 1000; round++)
        {
            teacher.FindDestination();
            firstA += teacher.Destination == a.Transform.Position ? 1 : 0;
            // Takes the other point, which evens the weights so that the next round starts from a
            // tie again.
            teacher.FindDestination();
        }
        // A fair choice gives about 500 with a deviation near 16, so the range is almost four
        // deviations wide on each side.
        Assert.InRange(firstA, 440, 560);
    }

    [Fact]
    public void AFailedScienceTestAngersOnlyMarrickAndLeavesTheOthersSpeedAlone()
    {
        var teachers = new[] { TeacherName.Vessa, TeacherName.Marrick, TeacherName.Oswy }.Select(n => Place(n, new Vector3((int)n * 5f, 0f, 0f))).ToList();
        // The science test is Marrick's. His anger, his higher speed and the walk to where the
        // test was failed all come from this one event.
        Finish(passed: false, "Science", new Vector3(3f, 0f, 4f));

        Assert.Equal([Teacher.TeacherMood.Calm, Teacher.TeacherMood.Angry, Teacher.TeacherMood.Calm], teachers.Select(t => t.CurrentMood));
        // After one finished test only the angered teacher has moved on to entry 1 of the speeds.
        // The passed test below makes two, and all three then use entry 2.
        Assert.Equal([TeachersAttributes.Speeds[0], TeachersAttributes.Speeds[1], TeachersAttributes.Speeds[0]], teachers.Select(t => t.Agent!.Speed));
        Assert.Equal(new Vector3(3f, 0f, 4f), teachers[1].Destination);
        Assert.Equal(TeacherState.Move, teachers[1].CurrentState);
        Assert.All(teachers[1].Renderer, r => Assert.Same(SchoolMaterials.AngryGlow, r.Material));
        // Assert.All accepts an empty list, so the check above needs at least one renderer to
        // prove anything.
        Assert.NotEmpty(teachers[1].Renderer);

        Finish(passed: true, "Math", Vector3.Zero);
        Assert.All(teachers, t => Assert.Equal(TeachersAttributes.Speeds[2], t.Agent!.Speed));
    }

    [Fact]
    public void ASpeedListTooShortKeepsItsLastEntry()
    {
        var teacher = Place(TeacherName.Oswy, Vector3.Zero);
        teacher.SpeedList = [1f, 2f];
        // Six is beyond the two entries, so the last one, 2, is used instead of reading past the
        // end.
        GameWorld.State.TestsPassedCount = 6;
        GameWorld.State.TestPassed = true;
        GameWorld.Bus.EmitTestResult();
        Assert.Equal(2f, teacher.Agent!.Speed);
    }

    [Fact]
    public void AWallInFrontOfTheFirstTreatEndsTheTreatScanAndThePlayerIsStillLookedFor()
    {
        var teacher = Place(TeacherName.Vessa, Vector3.Zero);
        // The wall hides the first treat while the second, to the side, is in plain view. The scan
        // stops at the hidden one, so the order in which the treats are made matters here.
        Wall(new Vector3(0f, 1f, 3f));
        Treat(new Vector3(0f, 1f, 6f));
        var open = Treat(new Vector3(6f, 1f, 0f));
        MarkerLevel.RealPlayer(_game.World, new Vector3(-6f, 0f, 0f));
        _game.Seconds(0.6);

        Assert.NotEqual(open.Transform.Position, teacher.Destination);
        // The calm teacher notes that it sees the player but does not set out for him.
        Assert.False(teacher.DestinationSet);
        Assert.True(GameWorld.State.TeacherSeePlayer[TeacherName.Vessa]);
    }

    [Fact]
    public void AVisibleTreatDrawsTheTeacherAndEatingItMakesItDanceCalmThenWalk()
    {
        var teacher = Place(TeacherName.Marrick, Vector3.Zero);
        // Made angry first, so that the calm after eating is a real change.
        teacher.SetMood(Teacher.TeacherMood.Angry);
        var treat = Treat(new Vector3(0f, 1f, 5f));
        _game.Seconds(0.6);
        Assert.Equal(treat.Transform.Position, teacher.Destination);

        // Brings the treat to the teacher, which saves waiting for the walk.
        treat.Transform.Position = teacher.Transform.Position + Vector3.UnitY;
        _game.Frames(3);
        Assert.Equal(TeacherState.Dance, teacher.CurrentState);
        Assert.Equal(Teacher.TeacherMood.Calm, teacher.CurrentMood);
        Assert.Empty(teacher.Oreos);
        Assert.Contains(_game.Events(), e => e.Name == "oreo_picked");
        _game.Seconds(Teacher.DANCE_TIME + 0.1);
        Assert.Equal(TeacherState.Move, teacher.CurrentState);
        Assert.Equal(Teacher.TeacherMood.Calm, teacher.CurrentMood);
    }

    [Fact]
    public void ThePlayerOutOfReachOfTheSightRayKeepsWhatTheTeacherLastSaw()
    {
        var teacher = Place(TeacherName.Oswy, Vector3.Zero);
        // Set by hand: at 150 units the look hits nothing and must leave this value alone. With
        // the player at 8 units behind a wall the look hits the wall, and only that clears it.
        GameWorld.State.TeacherSeePlayer[TeacherName.Oswy] = true;
        MarkerLevel.RealPlayer(_game.World, new Vector3(0f, 0f, 150f));
        _game.Seconds(1.1);
        Assert.True(GameWorld.State.TeacherSeePlayer[TeacherName.Oswy]);
        Wall(new Vector3(0f, 1f, 3f));
        var player = LastBell.Gameplay.Player.Current!.GameObject;
        player.Transform.Position = new Vector3(0f, 0f, 8f);
        _game.Seconds(0.6);
        Assert.False(GameWorld.State.TeacherSeePlayer[TeacherName.Oswy]);
        Assert.False(teacher.DestinationSet);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void OnlyAnAngryTeacherCatchesAPlayerWhoIsNotDisguised(bool angry, bool disguised, bool caught)
    {
        var teacher = Place(TeacherName.Vessa, Vector3.Zero);
        if (angry)
        {
            teacher.SetMood(Teacher.TeacherMood.Angry);
        }
        // Set before the player arrives, since contact is judged within the next frames.
        GameWorld.State.IsDisguised = disguised;
        _game.Seconds(0.6);
        MarkerLevel.RealPlayer(_game.World, new Vector3(0f, 0f, 0.5f));
        _game.Frames(3);

        Assert.Equal(caught ? State.BeforeDeath : State.Play, GameWorld.State.state);
        Assert.Equal(caught, _game.Events().Any(e => e.Name == "catch" && e.Parameters["teacher"] == "Vessa"));
        if (caught)
        {
            // The catch also calms the teacher and stops it.
            Assert.Equal(Teacher.TeacherMood.Calm, teacher.CurrentMood);
            Assert.Equal(TeacherState.Stand, teacher.CurrentState);
        }
    }

    [Fact]
    public void AnAngryTeacherThatSeesThePlayerWalksToHimAndItsHumStartsOnce()
    {
        var teacher = Place(TeacherName.Vessa, Vector3.Zero);
        teacher.SetMood(Teacher.TeacherMood.Angry);
        var player = MarkerLevel.RealPlayer(_game.World, new Vector3(0f, 0f, 12f));
        // Long enough for several looks, as other tests get one within 0.6 s; the hum must still
        // have started only once.
        _game.Seconds(2.1);
        Assert.Equal(player.Transform.Position, teacher.Destination);
        Assert.Equal(1, teacher.Audio!.PlayCount);
    }

    [Fact]
    public void BeforeTheFirstFinishedTestPlayStandsTheTeachersAndAfterItTheyWalk()
    {
        var teacher = Place(TeacherName.Vessa, Vector3.Zero);
        // Place left the teacher walking, so the Stand below can only come from Play being
        // announced with no test finished.
        GameWorld.Bus.EmitStateChange(State.Menu);
        GameWorld.Bus.EmitStateChange(State.Play);
        Assert.Equal(TeacherState.Stand, teacher.CurrentState);
        GameWorld.Bus.EmitStateChange(State.Test);
        GameWorld.State.TestsPassedCount = 1;
        GameWorld.Bus.EmitStateChange(State.Play);
        Assert.Equal(TeacherState.Move, teacher.CurrentState);
    }

    [Theory]
    [InlineData(State.Test)]
    [InlineData(State.Death)]
    [InlineData(State.Tentacle)]
    [InlineData(State.Kill)]
    public void AnAngryTeacherSeeingThePlayerDoesNotChaseHimWhilePlayIsInterrupted(State interrupted)
    {
        var teacher = Place(TeacherName.Vessa, Vector3.Zero);
        teacher.SetMood(Teacher.TeacherMood.Angry);
        // Assigned directly, not emitted, so the teacher gets no event to stop it. It has to check
        // the state itself when it looks: it still records seeing the player but sets no
        // destination.
        GameWorld.State.state = interrupted;
        var player = MarkerLevel.RealPlayer(_game.World, new Vector3(0f, 0f, 12f));
        _game.Seconds(1.1);
        Assert.True(GameWorld.State.TeacherSeePlayer[TeacherName.Vessa]);
        Assert.NotEqual(player.Transform.Position, teacher.Destination);
        Assert.False(teacher.DestinationSet);
    }

    [Theory]
    [InlineData(false, "Science", Teacher.TeacherMood.Angry, TeacherState.Move)]
    [InlineData(false, "Math", Teacher.TeacherMood.Calm, TeacherState.Stand)]
    [InlineData(true, "Science", Teacher.TeacherMood.Calm, TeacherState.Stand)]
    public void ATeacherSwitchedOnMidLevelIsAngryOnlyAfterAFailedTestOfItsOwnSubject(bool passed, string subject, Teacher.TeacherMood mood, TeacherState state)
    {
        GameWorld.State.TestPassed = passed;
        GameWorld.State.TestType = subject;
        GameWorld.State.LastTestPos = new Vector3(4f, 0f, 9f);
        // Created without Place, which would force it into Move and hide the state it chooses on
        // its own. The result of the last test must already be in the shared state, because no
        // event follows.
        var teacherObject = _game.World.Instantiate(TeacherTemplate.Create(TeacherName.Marrick));
        var teacher = teacherObject.GetComponent<Teacher>()!;
        Assert.Equal(mood, teacher.CurrentMood);
        // Both sides must agree: an angry teacher heads for the failed test's place, a calm one
        // does not.
        Assert.Equal(mood == Teacher.TeacherMood.Angry, teacher.DestinationSet && teacher.Destination == GameWorld.State.LastTestPos);
        Assert.Equal(state, teacher.CurrentState);
        // The shared state uses its own mood enum; the cast relies on both having the same
        // numbering.
        Assert.Equal((TeacherMood)mood, GameWorld.State.TeacherMood[TeacherName.Marrick]);
        Assert.True(GameWorld.State.MarrickSet);
    }

    private Teacher Place(TeacherName name, Vector3 position)
    {
        var teacherObject = _game.World.Instantiate(TeacherTemplate.Create(name));
        teacherObject.Transform.Position = position;
        var teacher = teacherObject.GetComponent<Teacher>()!;
        teacher.ChangeState(TeacherState.Move);
        return teacher;
    }

    /// <summary>
    /// Acts out a finished test. The count goes up for a failed one too, and the event comes last
    /// because the teachers read these values when they receive it.
    /// </summary>
    private void Finish(bool passed, string subject, Vector3 where)
    {
        GameWorld.State.TestPassed = passed;
        GameWorld.State.TestType = subject;
        GameWorld.State.LastTestPos = where;
        GameWorld.State.TestsPassedCount += 1;
        GameWorld.Bus.EmitTestResult();
    }

    private GameObject Marker(Vector3 position)
    {
        var marker = new GameObject(_game.World, "Walk");
        marker.Transform.Position = position;
        return marker;
    }

    /// <summary>
    /// The wall is thin along Z, so it blocks a look down the Z axis and leaves the sides open.
    /// </summary>
    private void Wall(Vector3 position)
    {
        var wall = new GameObject(_game.World, "Wall");
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.3f);
    }

    private Oreo Treat(Vector3 position)
    {
        // Tag and collider are in place before the Oreo component is added, because adding it
        // announces the treat to the teachers.
        var treat = new GameObject(_game.World, "Oreo") { Tag = Tags.OREO };
        treat.Transform.Position = position;
        treat.AddComponent<SphereCollider>().Radius = 0.2f;
        // The treat announces itself to the teachers when it comes into the world.
        return treat.AddComponent<Oreo>();
    }
}
