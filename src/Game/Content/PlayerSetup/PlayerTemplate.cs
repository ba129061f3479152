using System.Numerics;
using LastBell.Content.Characters;
using LastBell.Core;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using Settings;

namespace LastBell.Content.PlayerSetup;

/// <summary>
/// The player as a level places it: a capsule body tagged "Player" with its first-person camera and one model per
/// playable character, and beside it the third-person follow rig with its camera and wall trigger. The body's
/// origin is the middle of the capsule; the models stand on its bottom.
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "PlayerRoot";
    public const string PlayerTag = "Player";
    public const float BodyHeight = 1.7f;
    public const float BodyRadius = 0.3f;
    public const float WalkSpeed = 3f;
    public const float RunSpeed = 6f;

    /// <summary>Light enough that the third-person steering force reaches its speed within a few steps.</summary>
    public const float BodyMass = 0.1f;

    public const float EyeHeight = 0.7f;
    public const float CameraTriggerRadius = 0.3f;

    public static readonly Vector3 RigPitch = new(12f, 0f, 0f);

    /// <summary>A player at <paramref name="position"/> facing <paramref name="yaw"/> degrees, in the given view.</summary>
    public static Template Create(Vector3 position, float yaw = 0f, bool thirdPerson = false) => new(Name, root =>
    {
        var body = BuildBody(root, position, yaw);
        var player = body.AddComponent<LastBell.Gameplay.Player>();
        player.Body = body.GetComponent<Rigidbody>();
        player.WalkSpeed = WalkSpeed;
        player.RunSpeed = RunSpeed;
        player.Is3dPersonView = thirdPerson;
        player.Level = root.Transform.Parent?.GameObject;
        player.OreoTemplate = Pickups.OreoTemplate.Create();
        player.Camera = BuildFirstPersonCamera(body, thirdPerson);
        foreach (var character in CharacterModels.Students)
        {
            var model = CharacterModels.Build(root.World, character, body.Transform);
            model.Transform.LocalPosition = new Vector3(0f, -BodyHeight / 2f, 0f);
            player.MeshList.Add(model);
        }
        player.Camera3dPerson = BuildRig(root, body.Transform.Position, yaw, thirdPerson);
    });

    private static GameObject BuildBody(GameObject root, Vector3 position, float yaw)
    {
        var body = new GameObject(root.World, "Player", root.Transform) { Tag = PlayerTag };
        body.Transform.LocalPosition = position + new Vector3(0f, BodyHeight / 2f, 0f);
        body.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0f, yaw, 0f));
        var rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.Mass = BodyMass;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = BodyRadius;
        capsule.Height = BodyHeight;
        return body;
    }

    private static Camera BuildFirstPersonCamera(GameObject body, bool thirdPerson)
    {
        var eye = new GameObject(body.World, "PlayerCamera", body.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = GameSettings.DEFAULT_FIELD_OF_VIEW;
        eye.AddComponent<FieldOfViewSetting>();
        eye.SetActive(!thirdPerson);
        return camera;
    }

    private static Camera3dPerson BuildRig(GameObject root, Vector3 bodyPosition, float yaw, bool thirdPerson)
    {
        var pivot = new GameObject(root.World, nameof(Camera3dPerson), root.Transform);
        pivot.SetActive(false);
        pivot.Transform.Position = bodyPosition + new Vector3(0f, 0.8f, 0f);
        pivot.Transform.LocalRotation = EulerAngles.ToQuaternion(RigPitch + new Vector3(0f, yaw, 0f));
        var rig = pivot.AddComponent<Camera3dPerson>();
        var lens = new GameObject(root.World, "Camera3dPersonCamera", pivot.Transform);
        lens.Transform.LocalPosition = rig.FarPos;
        rig.Camera = lens.AddComponent<Camera>();
        rig.Camera.FieldOfView = 70f;
        // The trigger stays where the far camera is: were it to move in with the camera, the camera would leave
        // the wall it pulled in for, move back out into it, and pull in again.
        var volume = new GameObject(root.World, nameof(Camera3dPersonTrigger), pivot.Transform);
        volume.Transform.LocalPosition = rig.FarPos;
        var sphere = volume.AddComponent<SphereCollider>();
        sphere.Radius = CameraTriggerRadius;
        sphere.IsTrigger = true;
        volume.AddComponent<Camera3dPersonTrigger>().Parent = rig;
        pivot.SetActive(thirdPerson);
        return rig;
    }
}
