/*
 * Checks the stalker, Nyxa, in a bare world where the tests supply the player, walls and walk
 * points themselves. Each test gets its own instance and so its own world, which the constructor
 * resets and puts into Play before Place builds the stalker. The tests then move objects, send bus
 * events or let game time pass, and read the result from the stalker's agent, its kill camera and
 * the shared game state.
 */
using System.Numerics;
using LastBell.Content.Levels;
using Game.Tests.Support;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using LastBell.Types;
using LastBell.Gameplay;

namespace Game.Tests.Levels;

/// <summary>The stalker: faster with every sighting up to its cap, its room, its kill and the zoom of its camera.</summary>
public sealed class StalkerTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the world exists when the static
    /// state and bus are used there.
    /// </summary>
    private readonly GameWorld _game = GameWorld.Start();

    public StalkerTests()
    {
        GameWorld.State.Reset();
        GameWorld.Bus.EmitStateChange(State.Play);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EverySightingAddsSpeedUpToACapAWallPutsItBackAndNothingHitKeepsIt()
    {
        var stalker = Place(Vector3.Zero);
        var player = MarkerLevel.RealPlayer(_game.World, new Vector3(0f, 0f, 30f));
        Box(new Vector3(0f, 1.5f, 32f), new Vector3(8f, 3f, 0.3f));
        // The extra 0.1 s carries the run past the tenth sighting instead of ending right on it.
        _game.Seconds(Nyxa.SIGHT_PERIOD * 10 + 0.1);
        Assert.Equal(5.0f, stalker.Agent!.Speed, 3);
        _game.Seconds(Nyxa.SIGHT_PERIOD * 10);
        Assert.Equal(Nyxa.MAX_SPEED, stalker.Agent.Speed, 3);
        // The cap must stay below the player's running speed, or he could not outrun the stalker.
        Assert.True(Nyxa.MAX_SPEED < LastBell.Content.PlayerSetup.PlayerTemplate.RunSpeed);

        // No wall stands towards this far spot, so the look hits nothing and the speed holds. The
        // box placed next stands between the two, and one look that hits it drops the speed to its
        // start value.
        player.Transform.Position = new Vector3(300f, 0.9f, 0f);
        _game.Seconds(Nyxa.SIGHT_PERIOD * 2);
        Assert.Equal(Nyxa.MAX_SPEED, stalker.Agent.Speed, 3);
        Box(new Vector3(0f, 1.5f, 3f), new Vector3(8f, 3f, 0.3f));
        player.Transform.Position = new Vector3(0f, 0.9f, 20f);
        _game.Seconds(Nyxa.SIGHT_PERIOD);
        Assert.Equal(Nyxa.START_SPEED, stalker.Agent.Speed, 3);
    }

    /// <summary>
    /// The angle falls in a straight line, 1 + 59 * timeLeft / 0.5: 0.25 s left gives 30.5 and 0.1
    /// s gives 12.8. Time below zero is held at 1 degree.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 60f)]
    [InlineData(0.25f, 30.5f)]
    [InlineData(0.1f, 12.8f)]
    [InlineData(0f, 1f)]
    [InlineData(-0.02f, 1f)]
    public void TheKillCameraNarrowsFromSixtyToOneDegreeOverHalfASecond(float timeLeft, float fieldOfView) =>
        Assert.Equal(fieldOfView, Nyxa.ZoomAt(timeLeft), 3);

    [Fact]
    public void ContactInPlayKillsThroughItsOwnCameraWhichStaysOnOverTheDeathScreen()
    {
        var stalker = Place(Vector3.Zero);
        MarkerLevel.RealPlayer(_game.World, new Vector3(0f, 0f, 0.6f));
        _game.Frames(3);
        Assert.Equal(State.Kill, GameWorld.State.state);
        Assert.Contains(_game.Events(), e => e.Name == "catch" && e.Parameters["teacher"] == "Nyxa");
        var camera = stalker.KillCamera!;
        Assert.Same(camera, Camera.Active(_game.World));
        _game.Seconds(0.25);
        // Halfway the angle is near 30; the wide range allows for the frames already run since the
        // contact.
        Assert.InRange(camera.FieldOfView, 20f, 40f);

        // Together with the wait above this makes 0.6 s, past the half second of the zoom.
        _game.Seconds(0.35);
        Assert.Equal(State.Death, GameWorld.State.state);
        Assert.False(stalker.GameObject.ActiveSelf);
        Assert.Equal(Nyxa.END_FOV, camera.FieldOfView);
        Assert.Same(camera, Camera.Active(_game.World));
    }

    [Fact]
    public void OutsidePlayContactDoesNothingUntilPlayResumes()
    {
        var stalker = Place(Vector3.Zero);
        GameWorld.Bus.EmitStateChange(State.Locker);
        MarkerLevel.Player(_game.World, new Vector3(0f, 0f, 0.5f));
        _game.Seconds(1);
        Assert.Equal(State.Locker, GameWorld.State.state);
        Assert.False(stalker.IsBiting);
        // The player has not moved since, so the kill must come from a contact that already
        // existed, not only from a new one.
        GameWorld.Bus.EmitStateChange(State.Play);
        _game.Frames(3);
        Assert.Equal(State.Kill, GameWorld.State.state);
    }

    [Fact]
    public void WithoutWalkPointsItStandsAndOnceTheyAreAnnouncedItRoamsThemAndItsRoomMakesItHuntForGood()
    {
        // The floor is baked before the stalker is placed, as it needs it to walk later in the
        // test.
        WalkFloor.Build(_game.World).Bake();
        var stalker = Place(new Vector3(-5f, 0f, -5f));
        _game.Seconds(2);
        Assert.Equal(new Vector3(-5f, 0f, -5f), stalker.Transform.Position);

        var point = new GameObject(_game.World, "NyxaWalk");
        point.Transform.Position = new Vector3(8f, 0f, -5f);
        point.AddComponent<Point>().Type = Point.PointType.NyxaWalk;
        _game.Seconds(4);
        Assert.True(stalker.Transform.Position.X > 0f, $"it walked to its point, now at {stalker.Transform.Position}");

        var player = MarkerLevel.RealPlayer(_game.World, new Vector3(-10f, 0f, 10f));
        // The wall spans the hall between stalker and player, so the chase must come from the
        // trigger and not from sight.
        Box(new Vector3(0f, 1.5f, 5f), new Vector3(30f, 3f, 0.3f));
        GameWorld.Bus.EmitNyxaTrigger();
        Assert.True(stalker.IsChasing);
        Assert.Equal(player.Transform.Position, stalker.Destination);
    }

    private Nyxa Place(Vector3 position)
    {
        var root = new GameObject(_game.World, "Level");
        var stalker = MonsterTemplates.BuildStalker(root, position).GetComponent<Nyxa>()!;
        _game.Frames(2);
        return stalker;
    }

    /// <summary>
    /// The position is the box's centre: a height of 3 at Y 1.5 stands on the floor.
    /// </summary>
    private void Box(Vector3 position, Vector3 size)
    {
        var wall = new GameObject(_game.World, "Wall");
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>().Size = size;
    }
}
