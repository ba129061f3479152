/*
 * Checks the player's walking, turning, stamina and animation in a PlayerRoom. Tests raise
 * movement and rotation events on the bus or write GameWorld.State directly, let game time pass,
 * and read the body's velocity, the stamina or the angles. A movement stays in force until another
 * movement or a state change replaces it, so one event is enough for a whole walk.
 */
using System.Numerics;
using LastBell.Core;
using Game.Tests.Support;
using LastBell.Types;

namespace Game.Tests.Player;

public sealed class PlayerMovementTests
{
    /// <summary>
    /// Leaves out Y, so falling or settling on the floor does not count as walking speed.
    /// </summary>
    private static float HorizontalSpeed(PlayerRoom room) =>
        new Vector2(room.Player.Body!.Velocity.X, room.Player.Body.Velocity.Z).Length();

    [Fact]
    public void WalkingForwardInFirstPersonMovesDownTheCorridorAtWalkingSpeed()
    {
        using var room = PlayerRoom.Start();
        var start = room.Position;
        GameWorld.Bus.EmitMovement(new Vector3(0f, 0f, 1f));
        room.Seconds(1);
        Assert.InRange(HorizontalSpeed(room), room.Player.WalkSpeed - 0.05f, room.Player.WalkSpeed + 0.05f);
        Assert.InRange(room.Position.Z - start.Z, 2.5f, 3.2f);
        Assert.InRange(MathF.Abs(room.Position.X - start.X), 0f, 0.01f);
        GameWorld.Bus.EmitMovement(Vector3.Zero);
        room.Frames(2);
        Assert.Equal(0f, HorizontalSpeed(room), 3);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void SneakersWalkHalfAsFastAgainInEitherView(bool thirdPerson, bool sneakers)
    {
        using var room = PlayerRoom.Start(thirdPerson);
        room.Place(new Vector3(13.5f, 0f, 9.5f));
        GameWorld.State.IsSneakerEnabled = sneakers;
        GameWorld.Bus.EmitMovement(new Vector3(0f, 0f, 1f));
        room.Seconds(1);
        var expected = room.Player.WalkSpeed * (sneakers ? LastBell.Gameplay.Player.SNEAKER_MOD : 1f);
        Assert.InRange(HorizontalSpeed(room), expected - 0.1f, expected + 0.1f);
    }

    [Fact]
    public void TurningWhileWalkingSteersTheBodyAlongTheNewView()
    {
        using var room = PlayerRoom.Start();
        room.Place(new Vector3(13.5f, 0f, 9.5f));
        GameWorld.Bus.EmitMovement(new Vector3(0f, 0f, 1f));
        room.Seconds(0.5);
        GameWorld.Bus.EmitRotationStart();
        // One unit of rotation turns the view 80 degrees, so 90 / 80 is a right angle.
        GameWorld.Bus.EmitRotation(new Vector3(0f, 90f / 80f, 0f));
        room.Seconds(0.6);
        var velocity = Vector3.Normalize(room.Player.Body!.Velocity with { Y = 0f });
        // A dot product above 0.98 allows about 11 degrees between the course and the view.
        Assert.True(Vector3.Dot(velocity, room.Player.Transform.Forward) > 0.98f, $"velocity {velocity} does not follow the view {room.Player.Transform.Forward}");
    }

    /// <summary>
    /// Over one second in Play, standing gains 20, walking changes nothing and running drains 10;
    /// in Locker even a standing player gains nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false, State.Play, 50f, 70f)]
    [InlineData(false, false, State.Locker, 50f, 50f)]
    [InlineData(false, true, State.Play, 50f, 50f)]
    [InlineData(true, true, State.Play, 50f, 40f)]
    public void StaminaInFirstPersonRestsDrainsOrStays(bool running, bool moving, State state, float before, float after)
    {
        using var room = PlayerRoom.Start();
        room.Place(new Vector3(0f, 0f, 1.5f));
        GameWorld.State.Stamina = before;
        GameWorld.State.IsRunning = running;
        if (moving)
        {
            GameWorld.Bus.EmitMovement(new Vector3(0f, 0f, 0.1f));
        }
        // Assigned directly and after the movement: a movement raised outside Play is dropped, and
        // EmitStateChange would stop the player.
        GameWorld.State.state = state;
        room.Seconds(1);
        Assert.Equal(after, GameWorld.State.Stamina, 0.5f);
    }

    [Fact]
    public void StandingStaminaStopsAtAHundred()
    {
        using var room = PlayerRoom.Start();
        GameWorld.State.Stamina = 95f;
        room.Seconds(1);
        // 95 + 20 would be 115, so the exact 100 shows the cap.
        Assert.Equal(100f, GameWorld.State.Stamina);
    }

    [Fact]
    public void RunningWithoutStaminaWalksAndShowsForwardWhileTheRunFlagStays()
    {
        using var room = PlayerRoom.Start(thirdPerson: true);
        GameWorld.State.IsRunning = true;
        GameWorld.State.Stamina = 0f;
        GameWorld.Bus.EmitMovement(new Vector3(0f, 0f, 1f));
        room.Seconds(1);
        Assert.True(GameWorld.State.IsRunning);
        Assert.InRange(HorizontalSpeed(room), 0f, room.Player.WalkSpeed + 0.05f);
        // Running is still requested, but without stamina the forward flag is set and the run flag
        // is not, in the computed animation as well as on the model.
        Assert.Equal(new LastBell.Gameplay.Player.Animation(true, false, false, false, false, false), room.Player.CurrentAnimation());
        Assert.True(room.Player.CharacterModel!.GetBool("Forward"));
        Assert.False(room.Player.CharacterModel.GetBool("Run"));
    }

    [Fact]
    public void RunningSwitchedOnWhileStandingInThirdPersonSettlesJustBelowAHundred()
    {
        using var room = PlayerRoom.Start(thirdPerson: true);
        GameWorld.State.IsRunning = true;
        GameWorld.State.Stamina = 80f;
        room.Seconds(1);
        // Standing gain and running drain both apply here: 80 + 20 - 10 = 90.
        Assert.Equal(90f, GameWorld.State.Stamina, 0.5f);
        room.Seconds(2);
        // Each fixed step first fills up to the cap of 100 and then drains 10 times the step, so
        // the value rests one drain below it; a step of 0.02 seconds would give 99.8.
        Assert.Equal(100f - 10f * room.Game.World.Time.FixedDeltaTime, GameWorld.State.Stamina, 3);
    }

    [Fact]
    public void EventsOutsidePlayAreDroppedButARotationStartIsStillRecorded()
    {
        using var room = PlayerRoom.Start();
        GameWorld.State.state = State.Test;
        GameWorld.Bus.EmitMovement(new Vector3(0f, 0f, 1f));
        GameWorld.Bus.EmitRotationStart();
        GameWorld.Bus.EmitRotation(new Vector3(0f, 1f, 0f));
        Assert.False(room.Player.HasMovement);
        Assert.Equal(0f, room.Player.Transform.LocalEulerAngles.Y, 3);
        room.Player.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        GameWorld.Bus.EmitRotationStart();
        GameWorld.State.state = State.Play;
        // The start recorded outside Play holds a yaw of 30, so half a unit gives 30 + 40 = 70.
        // Had it been dropped, the earlier start at 0 would give 40.
        GameWorld.Bus.EmitRotation(new Vector3(0f, 0.5f, 0f));
        Assert.Equal(70f, room.Player.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void FirstPersonPitchIsClampedAndDraggingUpLooksUp()
    {
        using var room = PlayerRoom.Start();
        GameWorld.Bus.EmitRotationStart();
        GameWorld.Bus.EmitRotation(new Vector3(0.5f, 0f, 0f));
        // One unit of pitch is 45 degrees with the sign turned round, and negative angles look up:
        // 0.5 gives -22.5. The later -3 would give 135 and is held at 45.
        Assert.Equal(-22.5f, room.Player.VerticalRotation, 3);
        Assert.True(room.Player.Camera!.Transform.Forward.Y > 0.3f);
        GameWorld.Bus.EmitRotation(new Vector3(-3f, 0f, 0f));
        Assert.Equal(45f, room.Player.VerticalRotation);
    }

    [Fact]
    public void AnyStateChangeStopsThePlayer()
    {
        using var room = PlayerRoom.Start();
        GameWorld.Bus.EmitMovement(new Vector3(0f, 0f, 1f));
        Assert.True(room.Player.HasMovement);
        // Even a change from Play to Play clears the movement.
        GameWorld.Bus.EmitStateChange(State.Play);
        Assert.False(room.Player.HasMovement);
        Assert.Equal(Vector3.Zero, room.Player.Movement);
    }
}
