/*
 * Tells Length.Resolve how to read the number; Auto ignores it.
 */
namespace Platform.UI;

public enum LengthUnit
{
    Pixel,
    Percent,
    Auto,
}
