/*
 * Checks the third-person camera rig: how drags turn it, how it follows the player, and how its
 * camera moves between a near and a far position when walls are in the way. A test starts a
 * PlayerRoom, places the player or a wall, and lets time pass so that contacts and camera movement
 * settle before it reads the rig. Drags and view changes are sent over the static GameWorld.Bus,
 * as input to the running game.
 */
using System.Numerics;
using LastBell.Content.Rooms;
using LastBell.Core;
using Game.Tests.Support;
using Platform.Objects;
using LastBell.Types;

namespace Game.Tests.Player;

public sealed class FollowCameraTests
{
    private static Camera3dPerson Rig(PlayerRoom room) => room.Player.Camera3dPerson!;

    /// <summary>A player in the middle of the classroom facing east, so the camera behind it touches nothing.</summary>
    private static PlayerRoom InTheClassroom()
    {
        var room = PlayerRoom.Start(thirdPerson: true);
        room.Place(new Vector3(16f, 0f, 12.5f), 90f);
        // The rig has its own angles, so it is turned east separately from the player, with a
        // pitch of 12 degrees that later tests rely on.
        Rig(room).Transform.LocalEulerAngles = new Vector3(12f, 90f, 0f);
        room.Seconds(1);
        return room;
    }

    private static GameObject WallAt(PlayerRoom room, Vector3 position)
    {
        var wall = RoomParts.Wall(room.Room, "TestWall", position, new Vector3(0.4f, 0.4f, 0.4f), Platform.Rendering.MeshRenderer.DefaultMaterial);
        // Sets the world position once more after building, so the wall is centred on the given
        // point whatever it is attached to.
        wall.Transform.Position = position;
        return wall;
    }

    [Theory]
    [InlineData(-3f, 45f)]
    [InlineData(3f, -45f)]
    public void DragsPitchTheRigWithinItsLimitsAndNeverRollIt(float vertical, float pitch)
    {
        using var room = InTheClassroom();
        GameWorld.Bus.EmitRotationStart();
        // The drag is far larger than the pitch range, so the rig must stop at its limit; dragging
        // by -3 pitches it to +45. The small sideways part is there to show that a mixed drag adds
        // no roll.
        GameWorld.Bus.EmitRotation(new Vector3(vertical, 0.25f, 0f));
        var angles = Rig(room).Transform.LocalEulerAngles;
        // Angles may be reported from 0 to 360, so 315 is read as -45.
        Assert.Equal(pitch, angles.X > 180f ? angles.X - 360f : angles.X, 2);
        Assert.Equal(0f, angles.Z, 2);
    }

    [Fact]
    public void ADragOutsidePlayLeavesTheRigAlone()
    {
        using var room = InTheClassroom();
        var before = Rig(room).Transform.LocalRotation;
        GameWorld.State.state = State.Test;
        GameWorld.Bus.EmitRotationStart();
        GameWorld.Bus.EmitRotation(new Vector3(0.5f, 1f, 0f));
        Assert.Equal(before, Rig(room).Transform.LocalRotation);
    }

    [Fact]
    public void TheHeadingIsZeroWhenTheRigLooksStraightDown()
    {
        using var room = InTheClassroom();
        Rig(room).Transform.LocalEulerAngles = new Vector3(90f, 30f, 0f);
        // Straight down leaves no horizontal direction, and the result must then be zero and not
        // an arbitrary heading.
        Assert.Equal(Vector3.Zero, Rig(room).GetForward());
        Rig(room).Transform.LocalEulerAngles = new Vector3(20f, 90f, 0f);
        // At a pitch of 20 degrees the horizontal part alone would be about 0.94, so a value of 1
        // shows that the heading is brought to full length.
        Assert.Equal(1f, Rig(room).GetForward().X, 4);
    }

    [Fact]
    public void TheCameraPullsInAgainstTheCorridorsEndAndBackOutInTheOpen()
    {
        using var room = PlayerRoom.Start(thirdPerson: true);
        // The player starts at the corridor's end with the wall at the camera; 1.2 s is enough for
        // the camera to arrive exactly at its near position.
        room.Seconds(1.2);
        Assert.Equal(Camera3dPerson.CameraState.Near, Rig(room).State);
        Assert.Equal(Rig(room).NearPos, Rig(room).Camera!.Transform.LocalPosition);
        room.Place(new Vector3(0f, 0f, 6f));
        room.Seconds(1.2);
        Assert.Equal(Camera3dPerson.CameraState.Far, Rig(room).State);
        Assert.Equal(Rig(room).FarPos, Rig(room).Camera!.Transform.LocalPosition);
    }

    [Fact]
    public void WithTwoWallsAtTheCameraOneLeavingKeepsItNear()
    {
        using var room = InTheClassroom();
        // Read while the camera is still far out, so both walls are put where it stands before it
        // pulls in.
        var at = Rig(room).Camera!.Transform.Position;
        Assert.Equal(Camera3dPerson.CameraState.Far, Rig(room).State);
        var first = WallAt(room, at);
        var second = WallAt(room, at + new Vector3(0f, 0.1f, 0f));
        room.Seconds(1);
        Assert.Equal(2, Rig(room).TriggerCount);
        // Lifting one wall by 20 takes it out of reach. The count falls from 2 to 1, and the
        // camera may go back only when it reaches 0.
        first.Transform.Position += new Vector3(0f, 20f, 0f);
        room.Seconds(1);
        Assert.Equal(1, Rig(room).TriggerCount);
        Assert.Equal(Camera3dPerson.CameraState.Near, Rig(room).State);
        second.Transform.Position += new Vector3(0f, 20f, 0f);
        room.Seconds(1);
        Assert.Equal(Camera3dPerson.CameraState.Far, Rig(room).State);
    }

    [Fact]
    public void SwitchingTheRigOffInsideAWallDoesNotLeaveTheCameraPulledIn()
    {
        using var room = InTheClassroom();
        var wall = WallAt(room, Rig(room).Camera!.Transform.Position);
        room.Seconds(1);
        Assert.Equal(Camera3dPerson.CameraState.Near, Rig(room).State);
        GameWorld.Bus.EmitViewToggle();
        room.Frames(2);
        // The wall disappears while the rig is off. A count kept from before would stay at 1 and
        // hold the camera near after the rig comes back.
        World(room).Destroy(wall);
        room.Frames(2);
        GameWorld.Bus.EmitViewToggle();
        room.Seconds(1.2);
        Assert.Equal(0, Rig(room).TriggerCount);
        Assert.Equal(Camera3dPerson.CameraState.Far, Rig(room).State);
    }

    [Fact]
    public void TheRigFollowsAPointAboveThePlayer()
    {
        using var room = InTheClassroom();
        Assert.True(Vector3.Distance(room.Position + new Vector3(0f, 0.8f, 0f), Rig(room).Transform.Position) < 0.01f);
    }

    [Fact]
    public void AWallBetweenThePlayerAndTheCameraBringsTheCameraInFrontOfIt()
    {
        using var room = InTheClassroom();
        var pivot = Rig(room).Transform.Position;
        // The rig looks east, so the camera hangs behind it at a smaller X.
        Assert.True(Rig(room).Camera!.Transform.Position.X < pivot.X - 1.4f);
        WallAt(room, pivot - new Vector3(0.8f, 0f, 0f));
        room.Seconds(0.5);
        // The wall stands between player and camera without touching the far position, so the
        // state stays Far although the camera comes closer.
        Assert.Equal(Camera3dPerson.CameraState.Far, Rig(room).State);
        var camera = Rig(room).Camera!.Transform.Position;
        // The wall is 0.4 thick and centred 0.8 behind the pivot, so its near face lies at 0.6.
        // The camera must stay in front of that by the margin, with 0.05 allowed for error.
        Assert.InRange(camera.X, pivot.X - 0.6f + Camera3dPerson.WALL_MARGIN - 0.05f, pivot.X);
    }

    [Fact]
    public void ASidewaysDragTurnsTheRigAboutTheVerticalAndKeepsItsPitch()
    {
        using var room = InTheClassroom();
        GameWorld.Bus.EmitRotationStart();
        GameWorld.Bus.EmitRotation(new Vector3(0f, 1f, 0f));
        var angles = Rig(room).Transform.LocalEulerAngles;
        Assert.Equal(12f, angles.X, 2);
        // A sideways drag of 1 turns the rig by 80 degrees, from 90 to 170.
        Assert.Equal(170f, angles.Y, 2);
        Assert.Equal(0f, angles.Z, 2);
    }

    [Theory]
    [InlineData(true, 140f)]
    [InlineData(false, 140f)]
    public void SwitchingTheViewKeepsTheDirectionThePlayerLastLooked(bool fromThirdPerson, float yaw)
    {
        using var room = PlayerRoom.Start(thirdPerson: fromThirdPerson);
        // Only the view being left gets the yaw of 140, and the other one starts at 0. The test
        // therefore passes only if the switch carries the direction over.
        room.Place(new Vector3(16f, 0f, 12.5f), fromThirdPerson ? 0f : yaw);
        Rig(room).Transform.LocalEulerAngles = new Vector3(12f, fromThirdPerson ? yaw : 0f, 0f);
        GameWorld.Bus.EmitViewToggle();
        room.Frames(2);
        var forward = fromThirdPerson ? room.Player.Transform.Forward : Rig(room).GetForward();
        // Atan2 of X and Z gives the yaw measured from the Z axis; the last argument allows one
        // degree of difference.
        Assert.Equal(yaw, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 1f);
    }

    private static Platform.Runtime.World World(PlayerRoom room) => room.Game.World;
}
