using System.Numerics;
using Platform.Desktop.Input;
using Platform.Input;

namespace Platform.Desktop.Tests;

public sealed class InputTests
{
    private static readonly Vector2 Screen = new(1280, 720);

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

        Assert.Equal(new FingerEvent(2, FingerPhase.Down, new Vector2(200f, 180f)), frame.Fingers[0]);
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

        Assert.Empty(same.Fingers);
        Assert.Equal([new FingerEvent(2, FingerPhase.Move, new Vector2(290f, 270f))], turned.Fingers);
        Assert.Equal([new FingerEvent(2, FingerPhase.Up, new Vector2(290f, 270f))], released.Fingers);
        Assert.False(finger.IsDown);
    }

    [Fact]
    public void Switching_the_finger_off_lifts_it_and_keeps_it_up_while_keys_are_held()
    {
        IKeyboardFinger service = new KeyboardFinger(2) { RestCentre = new Vector2(200f, 180f) };
        var finger = (KeyboardFinger)service;
        finger.Update(true, false, false, false, Screen, new InputFrame());

        service.Enabled = false;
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

        Assert.True(frame.Fingers[0].Position.X < Screen.X / 2);
    }

    [Fact]
    public void Window_pixels_count_from_the_bottom_left()
    {
        Assert.Equal(new Vector2(10f, 710f), ScreenOrigin.FromWindow(new Vector2(10f, 10f), 720f));
        Assert.Equal(new Vector2(0f, 0f), ScreenOrigin.FromWindow(new Vector2(0f, 720f), 720f));
    }
}
