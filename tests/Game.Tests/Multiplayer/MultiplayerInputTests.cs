/*
 * Drives the match's input controller with scripted fingers, keys and sticks in a headless world,
 * and checks the movement and camera rotation that come out. Events go into the scripted source
 * and take effect only when the host runs frames, so each test sends input, runs frames and then
 * reads. Interactions leave by another way, through the event emitter, where a counter picks them
 * up. Fingers that start at x 200 or 300 are on the steering half of the screen, those at 900 on
 * the looking half.
 */
using System.Numerics;
using LastBell.Multiplayer;
using Platform.Input;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Runtime;

namespace Game.Tests.Multiplayer;

/// <summary>The match's input on a 1280 × 720 screen: full-speed steering, the teacher's rate look and the student's offset look.</summary>
public sealed class MultiplayerInputTests
{
    private readonly World _world = TestWorlds.Create();
    private readonly ScriptedInput _input = new();
    private readonly HeadlessHost _host;
    private readonly MultiplayerInputController _controller;
    private int _interacts;

    public MultiplayerInputTests()
    {
        _world.Input.AddSource(_input);
        // An interaction can be seen only through this event, so the counter is attached before
        // any frame runs.
        new GameObject(_world, "bus").AddComponent<MultiplayerEventEmitter>().OnInteract += () => _interacts++;
        _controller = new GameObject(_world, "input").AddComponent<MultiplayerInputController>();
        _host = new HeadlessHost(_world);
    }

    private void Finger(int id, FingerPhase phase, float x, float y)
    {
        // The frames after each event let the controller handle it before the next one comes, and
        // callers can read the result straight away.
        _input.Finger(new FingerEvent(id, phase, new Vector2(x, y)));
        _host.RunFrames(2);
    }

    /// <summary>
    /// The angle comes back as 0 to 360, so looking slightly the other way would read as 350.
    /// Taking 360 off above 180 turns that into -10, which can be compared with a range around
    /// zero.
    /// </summary>
    private float Pitch => EulerAngles.FromQuaternion(_controller.CameraRotation).X is var p && p > 180f ? p - 360f : p;

    private float Yaw => EulerAngles.FromQuaternion(_controller.CameraRotation).Y;

    [Fact]
    public void AOnePixelDragMovesAtFullSpeedAndLiftingASecondLeftFingerStops()
    {
        Finger(1, FingerPhase.Down, 200f, 200f);
        Finger(1, FingerPhase.Move, 201f, 200f);
        Assert.Equal(1f, _controller.Movement.Length(), 4);
        Finger(2, FingerPhase.Down, 300f, 200f);
        // Finger 1 is still down at this point, yet lifting the other finger on the steering half
        // must bring the avatar to a stop.
        Finger(2, FingerPhase.Up, 300f, 200f);
        Assert.Equal(Vector3.Zero, _controller.Movement);
    }

    [Fact]
    public void AStudentHoldingTheLookFingerStillTurnsOnceATeacherKeepsTurning()
    {
        _controller.SetAvatarType(Avatar.Type.Student);
        Finger(1, FingerPhase.Down, 900f, 300f);
        Finger(1, FingerPhase.Move, 1000f, 300f);
        var turned = Yaw;
        // The finger rests 100 pixels from where it went down. For a student that offset is a
        // fixed turn, so half a minute of frames would change nothing; for a teacher it is a
        // turning speed.
        _host.RunFrames(30);
        Assert.Equal(turned, Yaw, 3);

        _controller.SetAvatarType(Avatar.Type.Teacher);
        // The finger is reported again at the same place, so that the controller handles a move
        // under the teacher's rules.
        Finger(1, FingerPhase.Move, 1000f, 300f);
        var before = Yaw;
        _host.RunFrames(30);
        Assert.NotEqual(before, Yaw, 1);
    }

    [Theory]
    [InlineData(Avatar.Type.Teacher, 700f)]
    [InlineData(Avatar.Type.Teacher, -700f)]
    [InlineData(Avatar.Type.Student, 700f)]
    [InlineData(Avatar.Type.Student, -700f)]
    public void ThePitchNeverLeavesFortyFiveDegrees(Avatar.Type type, float drag)
    {
        _controller.SetAvatarType(type);
        Finger(1, FingerPhase.Down, 900f, 360f);
        for (var i = 1; i <= 10; i++)
        {
            // Ten moves of 70 pixels carry the finger from 360 to 1060 or -340, well past the edge
            // of the screen.
            Finger(1, FingerPhase.Move, 900f, 360f + drag * i / 10f);
        }
        _host.RunFrames(60);
        // The extra hundredth allows for rounding in the conversion from a quaternion to angles.
        Assert.InRange(Pitch, -45.01f, 45.01f);
    }

    [Fact]
    public void LettingGoOfTheKeysStopsTheAvatarButIdleKeysLeaveAFingerSteering()
    {
        _input.KeyDown(Key.D);
        _host.RunFrames(2);
        Assert.Equal(Vector3.UnitX, _controller.Movement);
        _input.KeyUp(Key.D);
        _host.RunFrames(2);
        Assert.Equal(Vector3.Zero, _controller.Movement);

        Finger(1, FingerPhase.Down, 200f, 200f);
        Finger(1, FingerPhase.Move, 200f, 260f);
        // No key is down during these frames, and that must not reset the movement the finger has
        // set.
        _host.RunFrames(5);
        Assert.Equal(Vector3.UnitZ, _controller.Movement);
    }

    [Fact]
    public void ATapOfQStopsTheTeachersTurnWhenTheKeyIsReleased()
    {
        _controller.SetAvatarType(Avatar.Type.Teacher);
        _input.KeyDown(Key.Q);
        _host.RunFrames(12);
        _input.KeyUp(Key.Q);
        // The release needs frames to be handled, so the yaw to compare with is read only after
        // them.
        _host.RunFrames(2);
        var released = Yaw;
        _host.RunFrames(30);
        Assert.Equal(released, Yaw, 3);
    }

    [Fact]
    public void FStopsTheAvatarAndInteractsOncePerPress()
    {
        _input.KeyDown(Key.W);
        _host.RunFrames(2);
        Assert.Equal(Vector3.UnitZ, _controller.Movement);
        _input.KeyUp(Key.W);
        _input.KeyDown(Key.F);
        // F stays down for several frames, but the count below must be 1: the press interacts,
        // holding does not.
        _host.RunFrames(5);
        _input.KeyUp(Key.F);
        _host.RunFrames(2);
        Assert.Equal((Vector3.Zero, 1), (_controller.Movement, _interacts));
    }

    [Fact]
    public void A_controller_plays_the_match_the_left_stick_steers_the_right_one_turns_and_X_interacts()
    {
        _controller.SetAvatarType(Avatar.Type.Student);
        // The stick is tilted only 0.6 of the way, yet the expected movement has length 1, so the
        // tilt gives a direction and not a speed.
        _input.Stick(left: true, new Vector2(0f, 0.6f));
        _input.Stick(left: false, new Vector2(1f, 0f));
        _host.RunFrames(20);
        var steering = _controller.Movement;
        var yaw = Yaw;
        _input.Stick(left: true, Vector2.Zero);
        _input.Stick(left: false, Vector2.Zero);
        _input.PadTap(PadButton.X);
        _host.RunFrames(3);

        Assert.Equal(new Vector3(0f, 0f, 1f), steering);
        // Yaw wraps at 360, so a view that has barely moved may read close to 0 or close to 359.
        // Both ends are excluded.
        Assert.True(yaw is > 1f and < 359f, $"the view turned to {yaw}");
        Assert.Equal(Vector3.Zero, _controller.Movement);
        Assert.Equal(1, _interacts);
    }
}
