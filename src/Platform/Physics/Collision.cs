using Platform.Objects;

namespace Platform.Physics;

/// <summary>
/// What a component learns about a contact: the other collider and the contact points, seen from its own side.
/// The engine reuses the object from step to step; copy what must be kept.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[1];

    internal Collision(Collider collider) => Collider = collider;

    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public int ContactCount => 1;

    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    public ContactPoint GetContact(int index) => _contacts[index];

    internal void Set(ContactPoint contact) => _contacts[0] = contact;
}
