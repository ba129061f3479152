namespace Platform.Physics;

/// <summary>
/// Marks a component (a body, a character controller, a navigation agent) whose object gathers the colliders on it and
/// below it into one group: they never touch each other, and their trigger and contact events reach this object too.
/// </summary>
public interface IColliderGroup
{
}
