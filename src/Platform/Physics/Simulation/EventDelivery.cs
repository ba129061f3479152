/*
 * Turns one physics event into component callbacks. Deliver visits the collider's own object first
 * and then its owner, and DeliverTo walks that object's components and picks the callback by kind.
 * An exception from one callback is reported to the world and the walk goes on, so the remaining
 * components still get the event.
 */
using Platform.Objects;

namespace Platform.Physics.Simulation;

/// <summary>Calls a physics callback on the live components of a collider's object and of its group's object.</summary>
internal static class EventDelivery
{
    public static void Deliver(Collider receiver, PhysicsEvent kind, Collider other, Collision? collision)
    {
        DeliverTo(receiver.GameObject, kind, other, collision);
        // A collider sitting directly on its owner would otherwise get each callback twice.
        if (receiver.Owner != receiver.GameObject)
        {
            DeliverTo(receiver.Owner, kind, other, collision);
        }
    }

    /// <summary>
    /// The collision may be null for the trigger kinds, which ignore it; the three collision kinds
    /// need a real one.
    /// </summary>
    private static void DeliverTo(GameObject target, PhysicsEvent kind, Collider other, Collision? collision)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Tested right before each call, so a component that an earlier callback switched off
            // is skipped.
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case PhysicsEvent.TriggerEnter:
                        component.OnTriggerEnter(other);
                        break;
                    case PhysicsEvent.TriggerExit:
                        component.OnTriggerExit(other);
                        break;
                    case PhysicsEvent.CollisionEnter:
                        component.OnCollisionEnter(collision!);
                        break;
                    case PhysicsEvent.CollisionStay:
                        component.OnCollisionStay(collision!);
                        break;
                    case PhysicsEvent.CollisionExit:
                        component.OnCollisionExit(collision!);
                        break;
                }
            }
            catch (Exception exception)
            {
                target.World.ReportError($"{kind} of {component}", exception);
            }
        }
    }
}
