namespace Platform.Input;

/// <summary>What the player used last, so that buttons can show that device's keys or glyphs.</summary>
public enum InputDevice
{
    Keyboard,
    Pointer,
    Gamepad,
}
