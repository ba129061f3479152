/*
 * InputSystem ignores a Move or Up whose finger is not down.
 */
namespace Platform.Input;

public enum FingerPhase
{
    Down,
    Move,
    Up,
}
