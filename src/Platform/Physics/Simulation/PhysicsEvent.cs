/*
 * Selects which component callback EventDelivery calls for a pair of colliders.
 */
namespace Platform.Physics.Simulation;

internal enum PhysicsEvent
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}
