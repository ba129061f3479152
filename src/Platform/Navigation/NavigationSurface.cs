using System.Diagnostics;
using Platform.Diagnostics;
using Platform.Navigation.Baking;
using Platform.Objects;
using Platform.Physics;
using Platform.Physics.Geometry;

namespace Platform.Navigation;

/// <summary>
/// The walkable ground of a level, baked by <see cref="Build"/> from the solid colliders on this object and below it
/// (or, with <see cref="CollectFromWholeWorld"/>, from every active one).
/// Left out: triggers, disabled or inactive colliders, colliders under a <see cref="NavigationDoor"/>, and colliders
/// that belong to something that moves (a body, a character controller, an agent). Build again whenever the level
/// changes; agents re-plan on the new surface.
/// </summary>
public sealed class NavigationSurface : Component
{
    public BakeSettings Settings { get; set; } = new();

    /// <summary>Bake from every active collider of the world instead of only those on this object and below it.</summary>
    public bool CollectFromWholeWorld { get; set; }

    /// <summary>Bake when the surface is first enabled, for scenes whose level is complete from the start.</summary>
    public bool BuildOnEnable { get; set; }

    public NavMesh? Mesh { get; private set; }

    /// <summary>Milliseconds the last bake took.</summary>
    public double LastBuildMilliseconds { get; private set; }

    public NavMesh Build()
    {
        var clock = Stopwatch.StartNew();
        var shapes = new List<Shape>();
        var colliders = CollectFromWholeWorld ? World.FindObjectsOfType<Collider>() : GameObject.GetComponentsInChildren<Collider>();
        foreach (var collider in colliders)
        {
            if (collider.IsActiveAndEnabled && !collider.IsTrigger && !IsExcluded(collider))
            {
                shapes.Add(collider.Shape);
            }
        }
        var previous = Mesh;
        Mesh = NavMeshBuilder.Build(shapes, Settings);
        LastBuildMilliseconds = clock.Elapsed.TotalMilliseconds;
        Log.Info($"Navigation surface '{Name}' baked from {shapes.Count} colliders: {Mesh.RegionCount} regions in {LastBuildMilliseconds:0.0} ms.");
        if (IsActiveAndEnabled)
        {
            NavigationWorld.Of(World).SurfaceChanged(previous);
        }
        return Mesh;
    }

    protected internal override void OnEnable()
    {
        NavigationWorld.Of(World).Add(this);
        if (BuildOnEnable && Mesh is null)
        {
            Build();
        }
    }

    protected internal override void OnDisable() => NavigationWorld.Of(World).Remove(this);

    private static bool IsExcluded(Collider collider)
    {
        if (collider.GetComponentInParent<NavigationDoor>() is not null)
        {
            return true;
        }
        var group = collider.GetComponentInParent<IColliderGroup>();
        return group is not null;
    }
}
