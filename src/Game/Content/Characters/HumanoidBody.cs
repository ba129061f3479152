using System.Numerics;
using Platform.Objects;
using Platform.Rendering;

namespace LastBell.Content.Characters;

/// <summary>The joints of a built humanoid, for accessories to hang parts on; sizes are in the model's own units.</summary>
public sealed record HumanoidBody(
    GameObject Root, GameObject Hips, GameObject Torso, GameObject Head,
    GameObject ArmLeft, GameObject ArmRight, GameObject LegLeft, GameObject LegRight,
    float TorsoHeight, float HeadRadius, float ArmLength)
{
    public GameObject Part(GameObject on, MeshShape shape, Material material, Vector3 position, Vector3 scale, Vector3 euler = default) =>
        ModelParts.Part(on, shape, material, position, scale, euler);

    /// <summary>A point on the head's surface seen from the front: x right, y up, both −1..1 of the radius.</summary>
    public Vector3 OnFace(float x, float y) =>
        new Vector3(x, y + 1f, MathF.Sqrt(MathF.Max(0f, 1f - x * x - y * y)) * 0.92f) * HeadRadius;
}
