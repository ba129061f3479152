/*
 * Checks how the player is switched off and on, how a LookAt sign turns, and that a throw without
 * treats has no effect. Each test starts its own PlayerRoom, which is already in Play, then calls
 * the player directly or raises bus events and reads the resulting state. The using declarations
 * end the game with the test.
 */
using System.Numerics;
using Game.Tests.Support;
using Platform.Objects;
using LastBell.Gameplay;

namespace Game.Tests.Player;

public sealed class HidingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DisableHidesThePlayerAndEnableBringsItBackListeningAfterTheDelay(bool thirdPerson)
    {
        using var room = PlayerRoom.Start(thirdPerson);
        var player = room.Player;
        player.Disable();
        Assert.False(player.GameObject.ActiveSelf);
        Assert.False(player.Camera3dPerson!.GameObject.ActiveInHierarchy);
        Assert.False(player.Camera!.GameObject.ActiveInHierarchy);
        // The flow is still in Play, so this movement is refused because the player is disabled,
        // not because of the state.
        GameWorld.Bus.EmitMovement(new Vector3(0f, 0f, 1f));
        Assert.False(player.HasMovement);
        player.Enable();
        Assert.Same(player, LastBell.Gameplay.Player.Current);
        Assert.Equal(thirdPerson, player.Camera3dPerson.GameObject.ActiveInHierarchy);
        Assert.Equal(thirdPerson, player.CharacterModel!.GameObject.ActiveInHierarchy);
        Assert.Equal(!thirdPerson, player.Camera.GameObject.ActiveInHierarchy);
        // Enable restores the views at once but the bus subscription only after a delay, so the
        // same event is lost here and accepted 0.15 seconds later.
        GameWorld.Bus.EmitMovement(new Vector3(0f, 0f, 1f));
        Assert.False(player.HasMovement);
        room.Seconds(0.15);
        GameWorld.Bus.EmitMovement(new Vector3(0f, 0f, 1f));
        Assert.True(player.HasMovement);
    }

    [Fact]
    public void DisableCameraSwitchesTheViewsOffAndLeavesThePlayerOn()
    {
        using var room = PlayerRoom.Start(thirdPerson: true);
        var player = room.Player;
        player.DisableCamera();
        Assert.True(player.GameObject.ActiveInHierarchy);
        Assert.False(player.Camera3dPerson!.GameObject.ActiveInHierarchy);
        Assert.False(player.Camera!.GameObject.ActiveInHierarchy);
        Assert.False(player.CharacterModel!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheWatchingSignTurnsOnlyAboutTheVertical()
    {
        using var room = PlayerRoom.Start();
        var sign = new GameObject(room.Game.World, "Sign");
        // The sign hangs at 2.5, above the player, so aiming straight at it would need a pitch. A
        // yaw of 180 faces -Z, and X and Z must stay 0.
        sign.Transform.Position = new Vector3(0f, 2.5f, 6f);
        sign.AddComponent<LookAt>();
        room.Frames(2);
        var angles = sign.Transform.LocalEulerAngles;
        Assert.Equal(180f, angles.Y, 1);
        Assert.Equal(0f, angles.X, 3);
        Assert.Equal(0f, angles.Z, 3);
    }

    [Fact]
    public void AThrowWithoutTreatsDoesNothing()
    {
        using var room = PlayerRoom.Start();
        var raised = 0;
        GameWorld.Bus.OnOreos += () => raised++;
        // With the count at 0 the throw must neither raise OnOreos nor take the count to -1.
        GameWorld.Bus.EmitSpawnOreo();
        Assert.Equal(0, raised);
        Assert.Equal(0, GameWorld.State.Oreos);
    }
}
