/*
 * Creates the five playable characters from the Cast table and adds them to the repo in table
 * order. BuildAvatar assembles one complete object: network components, controller, navigation
 * agent, movement, model and the teacher or student component that ties them together. The object
 * is created held and released only when its references are set. The teacher alone also gets a
 * reach volume, while the marker and the treat are built for all five and start hidden.
 */
using System.Numerics;
using LastBell.Content.Characters;
using LastBell.Multiplayer;
using Platform.Animation;
using Platform.Navigation;
using Platform.Net.Objects;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using static LastBell.Content.Characters.ModelParts;

namespace LastBell.Content.Multiplayer;

/// <summary>The match's cast: one teacher and four students, each a networked scene object with its model, controller and agent.</summary>
public static class AvatarBuilder
{
    /// <summary>
    /// Both speeds go to the navigation agent and to AvatarMovement, so a character is as fast
    /// under one as under the other. On open floor a student gains 0.4 units a second on the
    /// teacher.
    /// </summary>
    public const float TeacherSpeed = 4.2f;
    public const float StudentSpeed = 4.6f;

    /// <summary>The radius of the teacher's reach: a student whose body comes this near can be captured.</summary>
    public const float TeacherReach = 1.7f;

    /// <summary>
    /// The row number becomes AvatarIndex and, for students, part of the object's name: the teacher
    /// is 0 and the students are StudentAvatar1 to StudentAvatar4. Reordering the rows changes
    /// both.
    /// </summary>
    public static readonly (string Model, Avatar.Type Type, Vector3 Position)[] Cast =
    [
        ("Vessa", Avatar.Type.Teacher, new Vector3(0f, 0f, -16f)),
        ("Pemmel", Avatar.Type.Student, new Vector3(-6f, 0f, 16f)),
        ("Sorrin", Avatar.Type.Student, new Vector3(-2f, 0f, 17f)),
        ("Ivaro", Avatar.Type.Student, new Vector3(2f, 0f, 17f)),
        ("Mibu", Avatar.Type.Student, new Vector3(6f, 0f, 16f)),
    ];

    /// <summary>
    /// Appends in Cast order, so an avatar's place in AvatarList equals its AvatarIndex as long as
    /// the list was empty before.
    /// </summary>
    public static void Build(GameObject root, StaticRepo repo, IReadOnlyList<Transform> walkPoints)
    {
        for (var index = 0; index < Cast.Length; index++)
        {
            repo.AvatarList.Add(BuildAvatar(root, index, walkPoints));
        }
    }

    private static Avatar BuildAvatar(GameObject root, int index, IReadOnlyList<Transform> walkPoints)
    {
        var (model, type, position) = Cast[index];
        // Held until Release at the end of the method, so the object is not let go half wired. Set
        // anything new that the components depend on before that call.
        var item = GameObject.CreateHeld(root.World, type == Avatar.Type.Teacher ? "TeacherAvatar" : $"StudentAvatar{index}", root.Transform);
        item.Transform.Position = position;
        // The target has the same height as the start position, zero, so the avatar turns only
        // about the vertical axis and does not tilt. The teacher faces north and the students face
        // south, towards each other.
        item.Transform.LookAt(new Vector3(0f, 0f, 0f) with { Y = 0f });
        item.Tag = type == Avatar.Type.Teacher ? Avatar.TEACHER_TAG : Avatar.STUDENT_TAG;
        item.AddComponent<NetworkObject>();
        item.AddComponent<NetworkTransform>();
        var controller = item.AddComponent<CharacterController>();
        controller.Radius = 0.35f;
        controller.Height = 1.7f;
        // Half of the height 1.7, which puts the capsule's lower end at the avatar's feet.
        controller.Center = new Vector3(0f, 0.85f, 0f);
        var agent = item.AddComponent<NavigationAgent>();
        agent.Speed = type == Avatar.Type.Teacher ? TeacherSpeed : StudentSpeed;
        // The agent is fully set up but switched off, so it does not compete with the
        // CharacterController for the position. AvatarAgent below gives later code the means to
        // enable it.
        agent.Enabled = false;
        var movement = item.AddComponent<AvatarMovement>();
        movement.Speed = type == Avatar.Type.Teacher ? TeacherSpeed : StudentSpeed;
        movement.Controller = controller;
        var body = CharacterModels.Build(root.World, model, item.Transform);
        Avatar avatar = type == Avatar.Type.Teacher ? item.AddComponent<TeacherAvatar>() : item.AddComponent<StudentAvatar>();
        avatar.AvatarIndex = index;
        avatar.AvatarType = type;
        avatar.AvatarAgent = agent;
        avatar.Movement = movement;
        // The animator is looked up on the model's root, so the model has to be built before this
        // line.
        avatar.AvatarAnimator = body.GetComponent<Animator>();
        // The spread makes a separate collection for each avatar, though the transforms in it are
        // shared by all of them.
        avatar.WalkPoints = [.. walkPoints];
        avatar.PlayerIndicator = Indicator(item);
        avatar.Oreo = Oreo(item);
        if (type == Avatar.Type.Teacher)
        {
            Reach(item);
        }
        item.Release();
        return avatar;
    }

    /// <summary>The teacher's reach: a trigger volume around it that tells it which students stand close enough to capture.</summary>
    private static void Reach(GameObject item)
    {
        var reach = new GameObject(item.World, "Reach", item.Transform) { Tag = "TeacherReach" };
        // The sphere is centred at about mid-body, so its full 1.7 applies at a height of 0.9. At
        // floor level it reaches only about 1.44 to the side, the square root of 1.7² - 0.9².
        reach.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var volume = reach.AddComponent<SphereCollider>();
        volume.Radius = TeacherReach;
        volume.IsTrigger = true;
    }

    /// <summary>A glowing marker over the head of the avatar this peer plays.</summary>
    private static GameObject Indicator(GameObject item)
    {
        var indicator = new GameObject(item.World, "PlayerIndicator", item.Transform);
        Part(indicator, MeshShape.Sphere, Glow(255, 214, 90, 1.4f), new Vector3(0f, 2.25f, 0f), new Vector3(0.22f, 0.22f, 0.22f));
        indicator.SetActive(false);
        return indicator;
    }

    /// <summary>The treat left where an eliminated avatar stood.</summary>
    private static GameObject Oreo(GameObject item)
    {
        var oreo = new GameObject(item.World, "Oreo", item.Transform);
        Part(oreo, MeshShape.Cylinder, Colour(40, 30, 28), new Vector3(0f, 0.1f, 0f), new Vector3(0.6f, 0.08f, 0.6f));
        Part(oreo, MeshShape.Cylinder, Colour(236, 232, 222), new Vector3(0f, 0.16f, 0f), new Vector3(0.55f, 0.04f, 0.55f));
        Part(oreo, MeshShape.Cylinder, Colour(40, 30, 28), new Vector3(0f, 0.22f, 0f), new Vector3(0.6f, 0.08f, 0.6f));
        oreo.SetActive(false);
        return oreo;
    }
}
