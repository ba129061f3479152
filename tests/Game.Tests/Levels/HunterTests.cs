/*
 * Places a hunter in a bare world, steers it with state changes and test results sent over the
 * bus, and reads its state back from the component and from GameWorld.State. The constructor
 * resets that shared state and enters play before a hunter exists. Place then builds the hunter
 * with its patrol points and lets it settle, and FailATest sends the result that starts a chase.
 * Tests in which it has to walk bake a floor after placing it.
 */
using System.Numerics;
using LastBell.Content.Levels;
using Game.Tests.Support;
using Platform.Objects;
using Platform.Physics;
using LastBell.Types;

namespace Game.Tests.Levels;

/// <summary>The hunter: its round, the chase a failed test or a sighting starts, the locker rule, and when it kills.</summary>
public sealed class HunterTests : IDisposable
{
    private readonly GameWorld _game = GameWorld.Start();

    public HunterTests()
    {
        GameWorld.State.Reset();
        GameWorld.Bus.EmitStateChange(State.Play);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The counts on either side of eight show that the rule is an equality and not a threshold: 7
    /// and 9 return to patrol, 8 keeps chasing.
    /// </summary>
    [Theory]
    [InlineData(7, VessaState.Patrol)]
    [InlineData(8, VessaState.Chase)]
    [InlineData(9, VessaState.Patrol)]
    public void HidingInALockerShakesOffTheChaseUnlessExactlyEightTestsAreFinished(int finished, VessaState after)
    {
        var hunter = Place(Vector3.Zero, new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f));
        FailATest();
        Assert.Equal(VessaState.Chase, hunter.CurrentState);
        // Set after FailATest, which itself writes a count of 1.
        GameWorld.State.TestsPassedCount = finished;
        GameWorld.Bus.EmitStateChange(State.Locker);
        Assert.Equal(after, hunter.CurrentState);
        Assert.Equal(after, GameWorld.State.VessaState);
    }

    [Fact]
    public void ItStandsUntilTheFirstResultThenAPassedTestSendsItOnItsRoundInOrder()
    {
        var hunter = Place(Vector3.Zero, new Vector3(0f, 0f, 4f), new Vector3(4f, 0f, 4f), new Vector3(4f, 0f, 0f));
        WalkFloor.Build(_game.World).Bake();
        _game.Seconds(2);
        Assert.Equal(VessaState.Idle, hunter.CurrentState);
        Assert.Equal(0, hunter.PathIndex);

        // The result is sent while the state is Test and play resumes afterwards; the patrol is
        // expected once play is back.
        GameWorld.Bus.EmitStateChange(State.Test);
        GameWorld.State.TestPassed = true;
        GameWorld.State.TestsPassedCount = 1;
        GameWorld.Bus.EmitTestResult();
        GameWorld.Bus.EmitStateChange(State.Play);
        Assert.Equal(VessaState.Patrol, hunter.CurrentState);
        _game.Seconds(12);
        // The three legs are 4 units each, 12 in all. Three points have the indexes 0 to 2, so a
        // value of 3 or more means that the last point was reached.
        Assert.True(hunter.PathIndex >= 3, $"reached {hunter.PathIndex} points of the round");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ARoundOfNoPointOrOnePointKeepsTheGameRunning(int points)
    {
        var hunter = Place(Vector3.Zero, [.. Enumerable.Range(0, points).Select(i => new Vector3(3f, 0f, 0f))]);
        WalkFloor.Build(_game.World).Bake();
        // Going into a locker and back to play sets the hunter patrolling without any test result.
        GameWorld.Bus.EmitStateChange(State.Locker);
        GameWorld.Bus.EmitStateChange(State.Play);
        _game.Seconds(3);
        Assert.Equal(VessaState.Patrol, hunter.CurrentState);
    }

    [Fact]
    public void OnPatrolItSeesTheMiddleOfThePlayersBodyAcrossTheHallWhileTheLastTestStandsFailed()
    {
        var hunter = Place(Vector3.Zero, new Vector3(0f, 0f, -3f));
        GameWorld.Bus.EmitStateChange(State.Locker);
        GameWorld.Bus.EmitStateChange(State.Play);
        // Written straight to the state with no result event, so the chase can only come from the
        // sighting and not from a failed test.
        GameWorld.State.TestPassed = false;
        MarkerLevel.RealPlayer(_game.World, new Vector3(0f, 0f, 25f));
        // The wall stands 2 units behind the player, so a sight line that misses the body ends on
        // the wall.
        Box(new Vector3(0f, 1.5f, 27f), new Vector3(6f, 3f, 0.3f));
        _game.Seconds(1.1);
        Assert.True(GameWorld.State.VessaSeePlayer);
        Assert.Equal(VessaState.Chase, hunter.CurrentState);
    }

    [Theory]
    [InlineData(State.BeforeDeath)]
    [InlineData(State.Tentacle)]
    [InlineData(State.Kill)]
    [InlineData(State.Locker)]
    public void InAChaseItKillsOnlyInPlayAndABodyStillTouchingItWhenPlayResumesIsKilled(State interrupted)
    {
        var hunter = Place(Vector3.Zero, new Vector3(0f, 0f, -6f));
        FailATest();
        // The exactly-eight rule keeps it chasing while the player hides.
        GameWorld.State.TestsPassedCount = LastBell.Gameplay.Vessa.RELENTLESS_AT;
        GameWorld.Bus.EmitStateChange(interrupted);
        Assert.Equal(VessaState.Chase, hunter.CurrentState);
        // At 0.4 units the body touches the hunter, yet five frames must leave the interrupting
        // state as it was.
        MarkerLevel.Player(_game.World, hunter.Transform.Position + new Vector3(0f, 0f, 0.4f));
        _game.Frames(5);
        Assert.Equal(interrupted, GameWorld.State.state);

        // The field is written directly, so no state change is announced and the body makes no new
        // move. The kill has to come from the contact that already exists.
        GameWorld.State.state = State.Play;
        _game.Frames(5);
        Assert.Equal(State.Death, GameWorld.State.state);
        Assert.Contains(_game.Events(), e => e.Name == "catch" && e.Parameters["teacher"] == "Vessa");
    }

    /// <summary>
    /// Sends a whole failed test, from Test through the result back to Play. It leaves the passed
    /// count at 1, so a caller that needs another count sets it afterwards.
    /// </summary>
    private static void FailATest()
    {
        GameWorld.Bus.EmitStateChange(State.Test);
        GameWorld.State.TestPassed = false;
        GameWorld.State.TestsPassedCount = 1;
        GameWorld.Bus.EmitTestResult();
        GameWorld.Bus.EmitStateChange(State.Play);
    }

    /// <summary>
    /// The points keep the order of the circuit, which is the order of the round. The short run at
    /// the end lets the hunter start before a test sends it events.
    /// </summary>
    private LastBell.Gameplay.Vessa Place(Vector3 position, params Vector3[] circuit)
    {
        var root = new GameObject(_game.World, "Level");
        var points = circuit.Select(p => new GameObject(_game.World, "PatrolPoint", root.Transform) { Transform = { Position = p } }).ToList();
        var hunter = MonsterTemplates.BuildHunter(root, position, points).GetComponent<LastBell.Gameplay.Vessa>()!;
        _game.Seconds(0.2);
        return hunter;
    }

    private void Box(Vector3 position, Vector3 size)
    {
        var wall = new GameObject(_game.World, "Wall");
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>().Size = size;
    }
}
