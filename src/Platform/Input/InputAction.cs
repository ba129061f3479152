namespace Platform.Input;

/// <summary>
/// What a player can ask for with a key. Screens and controllers name actions, never keys, so that a key can be
/// rebound in one place (<see cref="KeyBindings"/>); <see cref="InputActions"/> gives each its default key.
/// </summary>
public enum InputAction
{
    None,
    Forward,
    Back,
    Left,
    Right,
    Run,
    Interact,
    View,
    Treat,
    Pause,
    MatchInteract,
    TurnLeft,
    TurnRight,
    Confirm,
    BackOut,
    Choice1,
    Choice2,
    Choice3,
    Choice4,
    Choice5,
    Choice6,
    Choice7,
    Choice8,
    Choice9,
    Previous,
    Next,
    Raise,
    Lower,
    RotateLeft,
    RotateRight,
    Unlock,
    GetKey,
    WatchAd,
    Struggle,
    Quit,
    Photomode,
    Multiplayer,
    Capture,
    Jump,
    Win,
}
