/*
 * Numbers the flags in sequence, not as combinable bits: 1 | 2 would equal IntroShowed.
 */
namespace LastBell.Types;

public enum Flags
{
    GreenLockOpen = 0,
    BlueLockOpen = 1,
    PurpleLockOpen = 2,
    IntroShowed = 3,
}
