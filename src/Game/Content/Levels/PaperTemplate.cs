using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Vessa;

namespace Content.Levels;

/// <summary>An exam paper: a glowing sheet at chest height with a trigger the player walks into.</summary>
public static class PaperTemplate
{
    public const float PickupRadius = 0.9f;

    public static Template Create() => new(nameof(Paper), root =>
    {
        root.AddComponent<Paper>();
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = PickupRadius;
        var sheet = LevelParts.Box(root, "Sheet", SchoolMaterials.Paper, Vector3.Zero, new Vector3(0.42f, 0.01f, 0.56f), solid: false);
        sheet.Transform.LocalRotation = Platform.Mathematics.EulerAngles.ToQuaternion(new Vector3(-35f, 20f, 0f));
        sheet.GetComponent<Platform.Rendering.MeshRenderer>()!.IsStatic = false;
    });
}
