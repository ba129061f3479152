namespace Platform.UI;

/// <summary>Relative elements follow the flex flow; absolute ones are placed by their offsets.</summary>
public enum Position
{
    Relative,
    Absolute,
}
