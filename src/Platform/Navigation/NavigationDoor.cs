using Platform.Objects;

namespace Platform.Navigation;

/// <summary>
/// Marks a door: the colliders on this object and below it are left out when a navigation surface is baked, so that
/// characters plan their way through the doorway whether the door is shut or open.
/// </summary>
public sealed class NavigationDoor : Component
{
}
