/*
 * Checks how the player moves against walls and how the world around the player reacts: prop
 * groups swapped at a doorway, the character model and camera in use, and a hovering item. The
 * wall projection is tested as a plain function; the other tests start a world, run it by frames
 * or seconds and then read positions, enabled flags or the log. Movement is emitted once on the
 * static GameWorld.Bus and keeps driving the body over the frames that follow, so a world has to
 * be started before anything is emitted.
 */
using System.Numerics;
using LastBell.Content.Rooms;
using LastBell.Core;
using Game.Tests.Support;
using Platform.Diagnostics;
using Platform.Objects;
using Platform.Rendering;
using LastBell.Types;
using LastBell.Gameplay;

namespace Game.Tests.Player;

public sealed class WallAndWorldTests
{
    /// <summary>
    /// The part along the normal goes whatever its sign, Y is dropped, and the rest is multiplied
    /// by the force's full length. Force (1, 0, 1) on normal (1, 0, 0) leaves (0, 0, 1), times √2
    /// gives 1.4142. With a zero normal (3, 4, 0) gives 3 × 5 = 15, so the length still counts Y.
    /// The normal (0, 0, -3) shows that its own length must not matter.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 1f, 0f, 0f, 0f, 0f, 1.41421354f)]
    [InlineData(-2f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(3f, 4f, 0f, 0f, 0f, 0f, 15f, 0f, 0f)]
    [InlineData(0f, 0f, 2f, 0f, 0f, -3f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    public void TheWallProjectionRemovesThePushIntoTheWallAndScalesByTheForce(
        float fx, float fy, float fz, float nx, float ny, float nz, float ex, float ey, float ez)
    {
        var result = LastBell.Gameplay.Player.AlongWall(new Vector3(fx, fy, fz), new Vector3(nx, ny, nz));
        Assert.Equal(ex, result.X, 4);
        Assert.Equal(ey, result.Y, 4);
        Assert.Equal(ez, result.Z, 4);
    }

    [Fact]
    public void InThirdPersonTheBodySlidesAlongTheCorridorWallItIsPushedInto()
    {
        using var room = PlayerRoom.Start(thirdPerson: true);
        room.Place(new Vector3(-0.9f, 0f, 3f));
        // A yaw of -45 degrees turns forward input towards -X and +Z together, so one part pushes
        // into the wall and the other is left to slide with.
        room.Player.Camera3dPerson!.Transform.LocalEulerAngles = new Vector3(12f, -45f, 0f);
        room.Frames(1);
        // One frame without input proves that the starting place does not touch the wall, so a
        // later contact comes from the movement.
        Assert.False(room.Player.HasWallContact);
        GameWorld.Bus.EmitMovement(new Vector3(0f, 0f, 1f));
        var normals = new List<Vector3>();
        for (var i = 0; i < 60; i++)
        {
            room.Frames(1);
            if (room.Player.HasWallContact)
            {
                normals.Add(room.Player.WallNormal);
            }
        }
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(normals);
        Assert.All(normals, n => Assert.Equal(0f, n.Y));
        Assert.True(room.Position.Z > 3.5f, $"the body did not slide along the wall: {room.Position}");
        // The body's centre stays 0.29 to 0.35 from the wall plane at x = -1.5, so it neither
        // sinks in nor is held away.
        Assert.InRange(room.Position.X, -1.5f + 0.29f, -1.5f + 0.35f);
    }

    [Fact]
    public void WalkingThroughTheDoorwaySwapsTheCorridorsPropsForTheClassroomsAndBack()
    {
        using var room = PlayerRoom.Start();
        var corridor = Group(room, "CorridorProps");
        var classroom = Group(room, "ClassroomProps");
        Assert.True(corridor.Enabled() && corridor.MeshList.All(m => m.Enabled));
        Assert.True(!classroom.Enabled() && classroom.MeshList.All(m => !m.Enabled));
        // A heading of 90 turns forward input into +X, through the doorway; the way back uses -90.
        room.Place(TestRoom.CorridorPoint, 90f);
        GameWorld.Bus.EmitMovement(new Vector3(0f, 0f, 1f));
        room.Seconds(3);
        Assert.True(room.Position.X > 14f);
        Assert.True(classroom.Enabled() && classroom.MeshList.All(m => m.Enabled));
        Assert.True(!corridor.Enabled() && corridor.MeshList.All(m => !m.Enabled));
        room.Place(TestRoom.ClassroomPoint, -90f);
        GameWorld.Bus.EmitMovement(new Vector3(0f, 0f, 1f));
        room.Seconds(3.5);
        Assert.True(corridor.Enabled() && !classroom.Enabled());
    }

    [Fact]
    public void AToggleLeavesAGroupAloneThatIsAlreadyInTheStateItWants()
    {
        using var room = PlayerRoom.Start();
        var classroom = Group(room, "ClassroomProps");
        // One mesh is switched on by hand inside a group that is off. A toggle that wrote the off
        // state again would clear it, so this mesh tells being left alone from being set twice,
        // and mesh 1 shows that the others stay off.
        classroom.MeshList[0].Enabled = true;
        room.Place(new Vector3(8f, 0f, 12.5f), 90f);
        room.Frames(2);
        Assert.False(classroom.Enabled());
        Assert.True(classroom.MeshList[0].Enabled);
        Assert.False(classroom.MeshList[1].Enabled);
    }

    [Fact]
    public void OnlyTheChosenCharactersModelIsOn()
    {
        using var game = GameWorld.Start();
        // The character must be set before the room is instantiated, because the player has
        // already chosen its model when Instantiate returns.
        GameWorld.State.PlayerCharacter = CharacterName.Sorrin;
        game.World.Instantiate(TestRoom.Create(thirdPerson: true));
        var player = LastBell.Gameplay.Player.Current!;
        Assert.Equal("Sorrin", player.CharacterModel!.Name);
        Assert.Equal(["Sorrin"], player.MeshList.Where(m => m.ActiveInHierarchy).Select(m => m.Name));
        // Leaving third person hides the chosen model too, so no mesh of the player stays active
        // and the active camera changes over.
        player.ListenViewToggle();
        Assert.DoesNotContain(player.MeshList, m => m.ActiveInHierarchy);
        Assert.True(player.Camera!.GameObject.ActiveInHierarchy);
        Assert.False(player.Camera3dPerson!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void AMissingModelIsAnErrorInTheLogAndThePlayerStillWorks()
    {
        using var game = GameWorld.Start();
        GameWorld.State.PlayerCharacter = CharacterName.None;
        var errors = new List<string>();
        void Collect(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }
        Log.Written += Collect;
        try
        {
            game.World.Instantiate(TestRoom.Create(thirdPerson: true));
        }
        finally
        {
            // The log event is static, so the handler is taken off even when Instantiate throws;
            // otherwise it would go on collecting during other tests.
            Log.Written -= Collect;
        }
        var player = LastBell.Gameplay.Player.Current!;
        Assert.Contains(errors, e => e.Contains("no model for the character \"None\""));
        Assert.Null(player.CharacterModel);
        Assert.DoesNotContain(player.MeshList, m => m.ActiveInHierarchy);
        GameWorld.Bus.EmitStateChange(State.Play);
        game.Seconds(0.3);
        GameWorld.Bus.EmitMovement(new Vector3(0f, 0f, 1f));
        game.Seconds(0.5);
        Assert.True(player.Transform.Position.Z > TestRoom.Start.Z + 0.3f);
    }

    [Fact]
    public void HowerBobsAndSpinsAndStandsStillInTheStepItStartsAgain()
    {
        using var game = GameWorld.Start();
        var item = new GameObject(game.World, "Hovering");
        item.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        item.AddComponent<Hower>();
        game.Host.FrameSeconds = 0.02;
        var heights = new List<float>();
        // 130 frames of 0.02 s make 2.6 s, long enough to take in one restart of the motion.
        for (var i = 0; i < 130; i++)
        {
            game.Frames(1);
            heights.Add(item.Transform.LocalPosition.Y);
        }
        Assert.All(heights, y => Assert.InRange(y, 0.9f - 1e-5f, 1.1f + 1e-5f));
        Assert.InRange(heights.Max(), 1.099f, 1.1f + 1e-5f);
        // Exact equality is intended: the height changes in each step but the one where the motion
        // restarts. An index names the later frame of a pair, so 95 to 102 means 1.92 to 2.06 s
        // after the start.
        var still = Enumerable.Range(1, heights.Count - 1).Where(i => heights[i] == heights[i - 1]).ToList();
        Assert.Single(still);
        Assert.InRange(still[0], 95, 102);
    }

    private static MeshCollection Group(PlayerRoom room, string name) =>
        room.Room.Transform.Find(name)!.GameObject.GetComponent<MeshCollection>()!;
}
