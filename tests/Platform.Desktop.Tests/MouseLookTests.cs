/*
 * Drives MouseLook with made-up motion and times and checks the finger events it writes into an
 * input frame. Capturing and freeing go through a callback whose values are recorded, so the tests
 * see both the pointer state and the touches.
 */
using System.Numerics;
using Platform.Desktop.Input;
using Platform.Input;

namespace Platform.Desktop.Tests;

public sealed class MouseLookTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    private readonly List<bool> _applied = [];

    private MouseLook Look() => new(3, _applied.Add, () => true);

    private static List<FingerEvent> Poll(MouseLook look, Vector2 delta, double now)
    {
        var frame = new InputFrame();
        look.Update(delta, Screen, now, frame);
        return [.. frame.Fingers];
    }

    [Fact]
    public void Capturing_holds_the_pointer_and_motion_drags_a_finger_from_the_right_half_anchor()
    {
        var look = Look();
        look.Captured = true;
        look.Captured = true;
        // Setting Captured to the value it already has must not call the callback again.
        Assert.Equal([true], _applied);
        // Motion in the first poll after capturing is discarded, however large.
        Assert.Empty(Poll(look, new Vector2(400f, 300f), 0.0));
        // The anchor is 0.75 × 1280 = 960 and 0.55 × 720 = 396. Mouse y is subtracted, so +5 moves
        // the finger from 396 to 391.
        Assert.Equal(
            [new FingerEvent(3, FingerPhase.Down, new Vector2(960f, 396f)), new FingerEvent(3, FingerPhase.Move, new Vector2(970f, 391f))],
            Poll(look, new Vector2(10f, 5f), 0.02));
        Assert.Equal([new FingerEvent(3, FingerPhase.Move, new Vector2(990f, 391f))], Poll(look, new Vector2(20f, 0f), 0.04));
    }

    [Fact]
    public void The_finger_lifts_once_the_mouse_rests_and_lands_afresh_on_the_next_motion()
    {
        var look = Look();
        look.Captured = true;
        Poll(look, Vector2.Zero, 0.0);
        Poll(look, new Vector2(10f, 0f), 0.02);
        Assert.Empty(Poll(look, Vector2.Zero, 0.1));
        // The last motion was at 0.02: 0.08 seconds of rest keeps the finger down, 0.18 lifts it.
        Assert.Equal([new FingerEvent(3, FingerPhase.Up, new Vector2(970f, 396f))], Poll(look, Vector2.Zero, 0.2));
        Assert.Equal(new FingerEvent(3, FingerPhase.Down, new Vector2(960f, 396f)), Poll(look, new Vector2(-4f, 0f), 0.3)[0]);
    }

    [Fact]
    public void Freeing_the_pointer_lifts_the_finger_and_motion_then_makes_none()
    {
        var look = Look();
        look.Captured = true;
        Poll(look, Vector2.Zero, 0.0);
        Poll(look, new Vector2(10f, 0f), 0.02);
        look.Captured = false;
        Assert.Equal(FingerPhase.Up, Assert.Single(Poll(look, new Vector2(10f, 0f), 0.04)).Phase);
        Assert.Empty(Poll(look, new Vector2(10f, 0f), 0.06));
        Assert.Equal([true, false], _applied);
    }
}
