namespace Platform.UI;

/// <summary>Ignore lets the pointer pass through the element to what lies below (its children still take it).</summary>
public enum PickingMode
{
    Position,
    Ignore,
}
