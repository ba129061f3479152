/*
 * Checks the virtual finger that turns held walking keys into touch events, as if a thumb pushed a
 * stick from its rest centre. Most tests feed key states straight to the finger, with a new
 * InputFrame for each update so that its events can be told apart. The last one goes through a
 * whole world, from scripted keys and bindings to the finger events.
 */
using System.Numerics;
using Platform.Input;

namespace Platform.Tests.Input;

public sealed class KeyboardFingerTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// The four flags are W, A, S and D. The offset is 720 / 8 = 90 per direction, with Y pointing
    /// up. Diagonals are not shortened, so W and D give (90, 90), and opposite keys cancel out.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, Vector2> Directions => new()
    {
        { true, false, false, false, new Vector2(0f, 90f) },
        { false, false, true, false, new Vector2(0f, -90f) },
        { false, true, false, false, new Vector2(-90f, 0f) },
        { true, false, false, true, new Vector2(90f, 90f) },
        { false, true, false, true, Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Keys_push_the_virtual_finger_an_eighth_of_the_height_per_direction(bool w, bool a, bool s, bool d, Vector2 offset)
    {
        var finger = new KeyboardFinger(2) { RestCentre = new Vector2(200f, 180f) };
        var frame = new InputFrame();

        finger.Update(w, a, s, d, Screen, frame);

        // The finger lands on the rest centre first and moves afterwards, so the push can be
        // measured from where it came down.
        Assert.Equal(new FingerEvent(2, FingerPhase.Down, new Vector2(200f, 180f)), frame.Fingers[0]);
        // The last event gives the final position. With A and D held the offset is zero, and the
        // finger is still down, at the centre.
        var last = frame.Fingers[^1];
        Assert.Equal(new Vector2(200f, 180f) + offset, last.Position);
    }

    [Fact]
    public void The_finger_moves_when_the_keys_change_and_lifts_with_the_last_key()
    {
        var finger = new KeyboardFinger(2) { RestCentre = new Vector2(200f, 180f) };
        var held = new InputFrame();
        finger.Update(true, false, false, false, Screen, held);
        var same = new InputFrame();
        finger.Update(true, false, false, false, Screen, same);
        var turned = new InputFrame();
        finger.Update(true, false, false, true, Screen, turned);
        var released = new InputFrame();
        finger.Update(false, false, false, false, Screen, released);

        // Unchanged keys produce no event. Adding D gives one Move to (200 + 90, 180 + 90) without
        // a new Down, and the Up comes where the finger last was, not at the rest centre.
        Assert.Empty(same.Fingers);
        Assert.Equal([new FingerEvent(2, FingerPhase.Move, new Vector2(290f, 270f))], turned.Fingers);
        Assert.Equal([new FingerEvent(2, FingerPhase.Up, new Vector2(290f, 270f))], released.Fingers);
        Assert.False(finger.IsDown);
    }

    [Fact]
    public void Switching_the_finger_off_lifts_it_and_keeps_it_up_while_keys_are_held()
    {
        var finger = new KeyboardFinger(2) { RestCentre = new Vector2(200f, 180f) };
        finger.Update(true, false, false, false, Screen, new InputFrame());

        // Switching off sends nothing by itself. The next update lifts the finger at its last
        // position, (200, 270), and later updates stay silent although W is held.
        finger.Enabled = false;
        var off = new InputFrame();
        finger.Update(true, false, false, false, Screen, off);
        var stillOff = new InputFrame();
        finger.Update(true, false, false, false, Screen, stillOff);

        Assert.Equal([new FingerEvent(2, FingerPhase.Up, new Vector2(200f, 270f))], off.Fingers);
        Assert.Empty(stillOff.Fingers);
        Assert.False(finger.IsDown);
    }

    [Fact]
    public void Without_a_rest_centre_the_finger_lands_on_the_left_half()
    {
        var finger = new KeyboardFinger(2);
        var frame = new InputFrame();
        finger.Update(false, false, true, false, Screen, frame);

        // With a width of 1280 the finger has to land below X = 640.
        Assert.True(frame.Fingers[0].Position.X < Screen.X / 2);
    }

    [Fact]
    public void The_bound_walking_keys_drive_the_finger_in_a_world_without_a_window()
    {
        var world = TestWorlds.Create();
        var keys = new ScriptedInput();
        world.Input.AddSource(keys);
        world.Input.KeyboardFinger.RestCentre = new Vector2(200f, 180f);
        var moves = new List<FingerEvent>();
        // All three events go into one list, so the assertion at the end checks their order as
        // well as their content.
        world.Input.FingerDown += moves.Add;
        world.Input.FingerMove += moves.Add;
        world.Input.FingerUp += moves.Add;

        keys.KeyDown(Key.W);
        world.Frame(1 / 60.0);
        keys.KeyUp(Key.W);
        // Forward moves to the Up key while W is pressed again before the next frame. That frame
        // must lift the finger, since W no longer walks; W then stays held while the Up key brings
        // the finger down anew.
        world.Input.Bindings.Bind(InputAction.Forward, Key.Up);
        keys.KeyDown(Key.W);
        world.Frame(1 / 60.0);
        keys.KeyDown(Key.Up);
        world.Frame(1 / 60.0);

        Assert.Equal(
        [
            new FingerEvent(InputSystem.KeyboardFingerId, FingerPhase.Down, new Vector2(200f, 180f)),
            new FingerEvent(InputSystem.KeyboardFingerId, FingerPhase.Move, new Vector2(200f, 270f)),
            new FingerEvent(InputSystem.KeyboardFingerId, FingerPhase.Up, new Vector2(200f, 270f)),
            new FingerEvent(InputSystem.KeyboardFingerId, FingerPhase.Down, new Vector2(200f, 180f)),
            new FingerEvent(InputSystem.KeyboardFingerId, FingerPhase.Move, new Vector2(200f, 270f)),
        ], moves);
    }
}
