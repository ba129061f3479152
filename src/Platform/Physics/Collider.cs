using System.Numerics;
using Platform.Objects;
using Platform.Physics.Geometry;

namespace Platform.Physics;

/// <summary>
/// A shape that takes part in physics: solid colliders block bodies, controllers and rays; triggers report what enters
/// and leaves them. Tag and layer come from the object.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;

    private bool _isTrigger;
    private Vector3 _center;
    private int _shapeTransformVersion = -1;
    private int _shapeSettingsVersion = -1;
    private Shape _shape;

    protected Collider() => Id = Interlocked.Increment(ref _nextId);

    public bool IsTrigger
    {
        get => _isTrigger;
        set => Change(ref _isTrigger, value);
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => Change(ref _center, value);
    }

    public int Layer => GameObject.Layer;

    /// <summary>The body whose group this collider belongs to, if any.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>World bounds of the shape as it stands now.</summary>
    public Aabb Bounds => Shape.Bounds;

    /// <summary>The shape in world space as it stands now.</summary>
    public Shape Shape
    {
        get
        {
            var version = Transform.Version;
            if (version != _shapeTransformVersion || SettingsVersion != _shapeSettingsVersion)
            {
                _shape = BuildShape();
                _shapeTransformVersion = version;
                _shapeSettingsVersion = SettingsVersion;
            }
            return _shape;
        }
    }

    internal int Id { get; }

    internal int SettingsVersion { get; private set; }

    /// <summary>The object that receives this collider's events besides its own (see <see cref="IColliderGroup"/>).</summary>
    internal GameObject Owner { get; set; } = null!;

    internal Rigidbody? Body { get; set; }

    internal bool Registered { get; set; }

    /// <summary>Changes whenever the collider leaves the simulation, so that pairs made before are known to be stale.</summary>
    internal int Epoch { get; set; }

    internal int RegistryIndex { get; set; } = -1;

    internal int TreeSlot { get; set; } = -1;

    internal int LooseIndex { get; set; } = -1;

    internal int SeenTransformVersion { get; set; } = -1;

    internal int SeenSettingsVersion { get; set; } = -1;

    internal int StillSteps { get; set; }

    /// <summary>The step in which the collider last moved, changed or joined.</summary>
    internal long DirtyStep { get; set; }

    protected internal sealed override void OnEnable() => PhysicsWorld.Of(World).Register(this);

    protected internal sealed override void OnDisable() => PhysicsWorld.Of(World).Unregister(this);

    protected internal sealed override void OnDestroy() => PhysicsWorld.Of(World).Forget(this);

    internal abstract Shape BuildShape();

    protected void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SettingsVersion++;
        }
    }

    protected Vector3 WorldCenter => Transform.TransformPoint(_center);

    protected static float LargestOf(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
