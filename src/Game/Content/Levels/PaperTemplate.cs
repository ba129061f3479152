using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>
/// An exam paper: a glowing sheet at chest height that bobs and turns once every two seconds, so that it catches
/// the eye from across a room, with a trigger the player walks into.
/// </summary>
public static class PaperTemplate
{
    public const float PickupRadius = 0.9f;

    public static Template Create() => new(nameof(Paper), root =>
    {
        root.AddComponent<Paper>();
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = PickupRadius;
        // The sheet leans on a pivot that turns, so that the turn stays about the vertical.
        var pivot = new GameObject(root.World, "Turn", root.Transform);
        pivot.AddComponent<Hower>();
        var sheet = LevelParts.Box(pivot, "Sheet", SchoolMaterials.Paper, Vector3.Zero, new Vector3(0.5f, 0.01f, 0.66f), solid: false);
        sheet.Transform.LocalRotation = Platform.Mathematics.EulerAngles.ToQuaternion(new Vector3(-35f, 20f, 0f));
        sheet.GetComponent<Platform.Rendering.MeshRenderer>()!.IsStatic = false;
    });
}
