/*
 * Collects the physics callbacks of its object so that tests can check them after the steps: enter
 * and exit events as prefixed text in order of arrival, continuing contacts as contact points.
 */
using Platform.Objects;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>Records the physics callbacks its object receives.</summary>
public sealed class EventLog : Component
{
    public List<string> Entries { get; } = [];

    public List<ContactPoint> Stays { get; } = [];

    protected override void OnTriggerEnter(Collider other) => Entries.Add($"enter {other.Name}");

    protected override void OnTriggerExit(Collider other) => Entries.Add($"exit {other.Name}");

    protected override void OnCollisionEnter(Collision collision) => Entries.Add($"touch {collision.GameObject.Name}");

    /// <summary>
    /// Adds one point per callback, the collision's first, so the list grows while contact lasts.
    /// </summary>
    protected override void OnCollisionStay(Collision collision) => Stays.Add(collision.GetContact(0));

    protected override void OnCollisionExit(Collision collision) => Entries.Add($"part {collision.GameObject.Name}");
}
