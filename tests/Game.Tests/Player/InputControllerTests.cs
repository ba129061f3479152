/*
 * Sends fingers and keys through a booted game and compares the bus events they cause, as text,
 * with an expected list. The constructor subscribes a recorder for each event under test, so
 * _events holds them in the order they were raised and the assertions fix that order too. Numbers
 * are rounded to three decimals at most before they are compared.
 */
using System.Numerics;
using Game.Tests.Support;
using Platform.Input;
using LastBell.Core;

namespace Game.Tests.Player;

/// <summary>Fingers through the real input path of a booted game; the screen is 1280 × 720.</summary>
public sealed class InputControllerTests : IDisposable
{
    private readonly GameWorld _game = GameWorld.Start();
    private readonly ScriptedInput _input = new();
    private readonly List<string> _events = [];

    public InputControllerTests()
    {
        _game.World.Input.AddSource(_input);
        var bus = GameWorld.Bus;
        bus.OnRotationStart += () => _events.Add("RotationStart");
        bus.OnRightTap += p => _events.Add($"RightTap {p.X},{p.Y}");
        bus.OnLeftTap += p => _events.Add($"LeftTap {p.X},{p.Y}");
        bus.OnMovement += v => _events.Add($"Movement {v.X:0.###},{v.Y:0.###},{v.Z:0.###}");
        bus.OnLeftJoystickMovement += d => _events.Add($"LeftJoystick {d.X},{d.Y}");
        bus.OnRotation += v => _events.Add($"Rotation {v.X:0.###},{v.Y:0.###},{v.Z:0.###}");
        bus.OnRightJoystickMovement += d => _events.Add($"RightJoystick {d.X},{d.Y}");
        bus.OnLeftUntap += () => _events.Add("LeftUntap");
        bus.OnRightUntap += () => _events.Add("RightUntap");
    }

    /// <summary>
    /// Runs one frame per finger event, so events are handled singly and in the order of the calls.
    /// </summary>
    private void Finger(int id, FingerPhase phase, float x, float y)
    {
        _input.Finger(new FingerEvent(id, phase, new Vector2(x, y)));
        _game.Frames(1);
    }

    /// <summary>
    /// The screen is 1280 wide, so 639 is the last left column and 640 the first right one. A right
    /// finger raises RotationStart ahead of its RightTap.
    /// </summary>
    [Theory]
    [InlineData(639f, "LeftTap 639,100")]
    [InlineData(640f, "RotationStart")]
    public void TheMiddleColumnBelongsToTheRightHalf(float x, string first)
    {
        Finger(1, FingerPhase.Down, x, 100f);
        Assert.Equal(first, _events[0]);
    }

    /// <summary>
    /// An axis is full at 90 pixels, 720 / 8, and eased by 3t² - 2t³: -22.5 pixels is t = 0.25,
    /// giving 0.1875 - 0.03125 = 0.156 with the sign kept. The 400 pixel row ends at x = 700 and
    /// still moves, since the landing point decides the side.
    /// </summary>
    [Theory]
    [InlineData(45f, 0f, "Movement 0.5,0,0")]
    [InlineData(90f, 0f, "Movement 1,0,0")]
    [InlineData(400f, 0f, "Movement 1,0,0")]
    [InlineData(-45f, 0f, "Movement -0.5,0,0")]
    [InlineData(90f, 90f, "Movement 1,0,1")]
    [InlineData(0f, -22.5f, "Movement 0,0,-0.156")]
    public void MovementIsEasedPerAxisAndScaledByTheScreenHeight(float dx, float dy, string movement)
    {
        Finger(1, FingerPhase.Down, 300f, 200f);
        Finger(1, FingerPhase.Move, 300f + dx, 200f + dy);
        Assert.Equal(["LeftTap 300,200", movement, $"LeftJoystick {dx},{dy}"], _events);
    }

    /// <summary>
    /// Horizontal pixels are divided by a quarter of the width and vertical ones by half the
    /// height: 320 / 320 gives Y = 1, and 180 / 360 gives X = 0.5. Repeating the same position
    /// repeats the value and adds nothing to it.
    /// </summary>
    [Fact]
    public void RotationIsTheOffsetFromTheLandingPointSoAFingerHeldStillKeepsItsValue()
    {
        Finger(1, FingerPhase.Down, 900f, 300f);
        Finger(1, FingerPhase.Move, 1220f, 480f);
        Finger(1, FingerPhase.Move, 1220f, 480f);
        Finger(1, FingerPhase.Up, 1220f, 480f);
        Assert.Equal(
        [
            "RotationStart", "RightTap 900,300",
            "Rotation 0.5,1,0", "RightJoystick 320,180",
            "Rotation 0.5,1,0", "RightJoystick 320,180",
            "RightUntap",
        ], _events);
    }

    [Fact]
    public void LiftingAnyNonRotationFingerStopsMovementWhileAnotherLeftFingerIsDown()
    {
        Finger(1, FingerPhase.Down, 100f, 100f);
        Finger(2, FingerPhase.Down, 200f, 100f);
        Finger(1, FingerPhase.Up, 100f, 100f);
        Assert.Equal(["LeftTap 100,100", "LeftTap 200,100", "Movement 0,0,0", "LeftUntap"], _events);
    }

    [Fact]
    public void ASecondRightFingerTakesOverAndTheFirstCountsAsAMovementFinger()
    {
        Finger(1, FingerPhase.Down, 300f, 300f);
        Finger(2, FingerPhase.Down, 900f, 300f);
        Finger(3, FingerPhase.Down, 1000f, 300f);
        _events.Clear();
        Finger(3, FingerPhase.Move, 1000f, 480f);
        // Finger 2 has lost the rotation to finger 3, so its offset is measured from finger 1's
        // landing point: 945 - 300 = 645, which eases to a full 1.
        Finger(2, FingerPhase.Move, 945f, 300f);
        Finger(2, FingerPhase.Up, 945f, 300f);
        Assert.Equal(
        [
            "Rotation 0.5,0,0", "RightJoystick 0,180",
            "Movement 1,0,0", "LeftJoystick 645,0",
            "Movement 0,0,0", "LeftUntap",
        ], _events);
    }

    [Fact]
    public void OffTheEditorTheWalkingKeysWalkAsAFingerAndTheTestKeysDoNothing()
    {
        // W acts as a finger landing at (256, 180) and dragged 90 pixels up. Three frames with the
        // key held give one tap and one movement, not a repeat per frame.
        _input.KeyDown(Key.W);
        _input.KeyDown(Key.V);
        _input.KeyDown(Key.F);
        _game.Frames(3);
        Assert.Equal(["LeftTap 256,180", "Movement 0,0,1", "LeftJoystick 0,90"], _events);
        Assert.Equal(LastBell.Types.State.Menu, GameWorld.State.state);
    }

    public void Dispose() => _game.Dispose();
}
