/*
 * Distributes children and free space along the flex main axis.
 */
namespace Platform.UI;

public enum Justify
{
    FlexStart,
    Center,
    FlexEnd,
    SpaceBetween,
    SpaceAround,
    SpaceEvenly,
}
