/*
 * Gives each state its own bit, so selectors can combine and count them.
 */
namespace Platform.UI.Styles;

[Flags]
internal enum PseudoState
{
    None = 0,
    Hover = 1,
    Active = 2,
    Disabled = 4,
}
