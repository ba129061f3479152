using System.Numerics;
using LastBell.Content.Characters;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using LastBell.Gameplay;

namespace LastBell.Content.Pickups;

/// <summary>
/// The thrown treat: a biscuit with its cream, on a light body the player's throw pushes across the floor. Its
/// collider is solid and tagged "Oreo", so that a teacher's sight ray meets it; round it a taller volume reaches up
/// to a teacher's reach, which is at its middle, well above a treat lying on the floor.
/// </summary>
public static class OreoTemplate
{
    public const float Radius = 0.12f;
    public const float Mass = 0.05f;
    public const float ScentRadius = 0.6f;
    public const float ScentHeight = 0.5f;

    public static Template Create() => new(nameof(Oreo), root =>
    {
        root.Tag = Tags.OREO;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        root.AddComponent<SphereCollider>().Radius = Radius;
        var scent = root.AddComponent<SphereCollider>();
        scent.IsTrigger = true;
        scent.Radius = ScentRadius;
        scent.Center = new Vector3(0f, ScentHeight, 0f);
        ModelParts.Part(root, MeshShape.Cylinder, PickupMaterials.TreatBiscuit, new Vector3(0f, 0.025f, 0f), new Vector3(0.22f, 0.02f, 0.22f));
        ModelParts.Part(root, MeshShape.Cylinder, PickupMaterials.TreatCream, Vector3.Zero, new Vector3(0.2f, 0.015f, 0.2f));
        ModelParts.Part(root, MeshShape.Cylinder, PickupMaterials.TreatBiscuit, new Vector3(0f, -0.025f, 0f), new Vector3(0.22f, 0.02f, 0.22f));
        root.AddComponent<Oreo>();
    });
}
