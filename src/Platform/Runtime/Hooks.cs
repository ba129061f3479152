/*
 * Bit set of the frame loops a component joins; Update with LateUpdate is 1 | 4 = 5.
 */
namespace Platform.Runtime;

[Flags]
internal enum Hooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}
