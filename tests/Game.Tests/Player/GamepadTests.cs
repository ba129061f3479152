/*
 * Feeds pad sticks and buttons into a booted game and checks what comes out on the bus, the player
 * and the screens. The constructor registers one ScriptedInput with the world; a test sets input
 * on it and then runs frames so that the game can poll it. EnterRoom takes the game into the test
 * room for the test that needs a player and a play screen, while the other two work on the freshly
 * booted game.
 */
using System.Numerics;
using LastBell.Content.Rooms;
using LastBell.Core;
using Game.Tests.Support;
using Platform.Input;
using Platform.UI;
using LastBell.Types;
using LastBell.UIComponents;

namespace Game.Tests.Player;

/// <summary>A game controller through the same touch path as fingers, on the play screen over the test room.</summary>
public sealed class GamepadTests : IDisposable
{
    private readonly GameWorld _game = GameWorld.Start();
    private readonly ScriptedInput _input = new();

    public GamepadTests() => _game.World.Input.AddSource(_input);

    /// <summary>
    /// Level has to be set before Init, which builds the room it names; the 0.3 seconds let the
    /// player and the play screen come up.
    /// </summary>
    private void EnterRoom()
    {
        GameWorld.State.Level = TestRoom.Name;
        GameWorld.Bus.EmitStateChange(State.Init);
        _game.Seconds(0.3);
    }

    /// <summary>
    /// The last row goes beyond the stick's range: -2 is clamped to -1, so it must match a finger
    /// 90 pixels below the centre.
    /// </summary>
    public static TheoryData<float, float> Deflections => new() { { 0.5f, 0f }, { 1f, 1f }, { -0.3f, 0.7f }, { 0f, -2f } };

    [Theory]
    [MemberData(nameof(Deflections))]
    public void The_left_stick_walks_with_the_movement_a_finger_at_the_same_offset_gives(float x, float y)
    {
        var movements = new List<Vector3>();
        GameWorld.Bus.OnMovement += movements.Add;
        _input.Stick(left: true, new Vector2(x, y));
        _game.Frames(2);
        // Taken before the stick is released, because the release and the finger may add movements
        // of their own to the list.
        var fromStick = movements[^1];
        _input.Stick(left: true, Vector2.Zero);
        _game.Frames(2);
        var centre = new Vector2(256f, 180f);
        // Full deflection equals 90 pixels, an eighth of the 720 pixel height: 0.5 becomes 45, and
        // (1, 1) becomes (90, 90) with the diagonal not shortened.
        var offset = new Vector2(Math.Clamp(x, -1f, 1f), Math.Clamp(y, -1f, 1f)) * 90f;
        _input.Finger(new FingerEvent(9, FingerPhase.Down, centre));
        _input.Finger(new FingerEvent(9, FingerPhase.Move, centre + offset));
        _game.Frames(1);

        Assert.Equal(movements[^1], fromStick);
        Assert.Equal(InputController.MovementOf(offset, 720), fromStick);
    }

    [Fact]
    public void The_right_stick_turns_the_view_and_the_buttons_press_the_play_screens_actions_and_show_their_glyphs()
    {
        EnterRoom();
        var player = LastBell.Gameplay.Player.Current!;
        var yaw = player.Transform.LocalEulerAngles.Y;
        var interacts = 0;
        GameWorld.Bus.OnInteract += () => interacts++;
        GameWorld.Bus.EmitInteractToggle(true);

        _input.Stick(left: false, new Vector2(1f, 0f));
        _game.Seconds(0.25);
        _input.Stick(left: false, Vector2.Zero);
        _game.Frames(2);
        _input.PadTap(PadButton.X);
        _game.Frames(2);
        // Both captions are read while the pad is the last device used, since the W tap further
        // down turns the interact caption back to E.
        var padCap = _game.Text("InteractKey");
        var runLabel = _game.Text("ToggleRunKey");
        _input.PadTap(PadButton.Start);
        _game.Frames(2);
        var paused = UIController.Current!.PlayComponent!.GetComponent<PlayComponent>()!.IsPaused;
        _input.PadTap(PadButton.B);
        _game.Frames(2);
        _input.KeyTap(Key.W);
        _game.Frames(2);

        Assert.NotEqual(yaw, player.Transform.LocalEulerAngles.Y);
        Assert.Equal(1, interacts);
        Assert.Equal(("X", "LB"), (padCap, runLabel));
        Assert.True(paused);
        Assert.False(UIController.Current!.PlayComponent!.GetComponent<PlayComponent>()!.IsPaused);
        Assert.Equal("E", _game.Text("InteractKey"));
    }

    [Fact]
    public void The_pad_moves_the_focus_and_A_presses_it()
    {
        _input.PadTap(PadButton.DPadDown);
        _game.Frames(2);
        // The name is read before A is pressed, because the press opens the settings screen.
        var first = UISystem.For(_game.World).Focused!.Name;
        _input.PadTap(PadButton.A);
        _game.Frames(2);

        Assert.Equal("Settings", first);
        Assert.True(_game.World.FindObjectOfType<SettingsComponent>()!.IsScreenEnabled);
    }

    public void Dispose() => _game.Dispose();
}
