using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Platform.Runtime;

namespace TestSupport;

public static class Boxes
{
    /// <summary>A solid (or trigger) box of the given size, centred at a point, in one line.</summary>
    public static BoxCollider Solid(World world, string name, Vector3 centre, Vector3 size, Transform? parent = null, bool trigger = false)
    {
        var box = new GameObject(world, name, parent);
        box.Transform.Position = centre;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return collider;
    }
}
