using System.Numerics;
using Content.Characters;
using Platform.Animation;
using Platform.Audio;
using Platform.Navigation;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using Types;
using Vessa;

namespace Content.Levels;

/// <summary>
/// A teacher as the level places it: the character model on a navigation agent, a solid body on the characters'
/// layer, a reach trigger for catching and eating, a hum while it walks, and a face that glows red when angry.
/// </summary>
public static class TeacherTemplate
{
    public const string DoorTag = "Vessa";
    public const float BodyRadius = 0.35f;
    public const float BodyHeight = 1.9f;
    public const float ReachRadius = 0.75f;
    public const float StoppingDistance = 0.4f;

    /// <summary>Walking speed by the number of finished tests: calm at first, close to the player's walk after nine.</summary>
    public static IReadOnlyList<float> Speeds { get; } = [1.6f, 1.75f, 1.9f, 2.05f, 2.2f, 2.35f, 2.5f, 2.65f, 2.8f, 2.95f];

    public static Template Create(TeacherName name) => new(nameof(Teacher), root =>
    {
        root.Tag = DoorTag;
        root.Layer = Layers.NameToLayer("Characters");
        var agent = root.AddComponent<NavigationAgent>();
        agent.Radius = BodyRadius;
        agent.StoppingDistance = StoppingDistance;
        agent.AngularSpeed = 240f;
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = BodyRadius;
        body.Height = BodyHeight;
        body.Center = new Vector3(0f, BodyHeight / 2f, 0f);
        var reach = root.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = ReachRadius;
        reach.Center = new Vector3(0f, 1f, 0f);
        var hum = root.AddComponent<SoundSource>();
        hum.Clip = ClipLibrary.Of(root.World).Get(ClipNames.TeacherHum);
        hum.Loop = true;
        hum.Volume = 0.6f;

        var model = CharacterModels.Build(root.World, name.ToString(), root.Transform);
        var skin = LookOf(name).Skin;
        var teacher = root.AddComponent<Teacher>();
        teacher.TeacherName = name;
        teacher.animator = model.GetComponent<Animator>();
        teacher.Agent = agent;
        teacher.ChangeMat = true;
        teacher.Renderer = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Material == skin).ToList();
        teacher.AngryMat = SchoolMaterials.AngryGlow;
        teacher.Audio = hum;
        teacher.SpeedList = [.. Speeds];
    });

    private static HumanoidLook LookOf(TeacherName name) => name switch
    {
        TeacherName.Vessa => TeacherLooks.Vessa,
        TeacherName.Marrick => TeacherLooks.Marrick,
        _ => TeacherLooks.Oswy,
    };
}
