using System.Numerics;
using Platform.Input;
using Raylib_cs;

namespace Platform.Desktop.Input;

/// <summary>
/// The first game controller the window sees, read every poll, so one plugged in mid-game works at once and one
/// pulled out lets its buttons and sticks go. Stick axes are turned so that up is positive.
/// </summary>
public sealed class GamepadReader
{
    private static readonly (PadButton Button, GamepadButton Code)[] Buttons =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
    ];

    private const int MaxGamepads = 4;

    public void Update(InputFrame frame)
    {
        var pad = -1;
        for (var i = 0; i < MaxGamepads && pad < 0; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                pad = i;
            }
        }
        foreach (var (button, code) in Buttons)
        {
            frame.SetPadHeld(button, pad >= 0 && Raylib.IsGamepadButtonDown(pad, code));
        }
        frame.LeftStick = pad < 0 ? Vector2.Zero : Stick(pad, GamepadAxis.LeftX, GamepadAxis.LeftY);
        frame.RightStick = pad < 0 ? Vector2.Zero : Stick(pad, GamepadAxis.RightX, GamepadAxis.RightY);
    }

    private static Vector2 Stick(int pad, GamepadAxis x, GamepadAxis y) =>
        new(Raylib.GetGamepadAxisMovement(pad, x), -Raylib.GetGamepadAxisMovement(pad, y));
}
