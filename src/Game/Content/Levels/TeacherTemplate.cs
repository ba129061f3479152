using System.Numerics;
using LastBell.Content.Characters;
using Platform.Animation;
using Platform.Audio;
using Platform.Navigation;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using LastBell.Attributes;
using LastBell.Types;
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>
/// A teacher as the level places it: the character model on a navigation agent, a solid body on the characters'
/// layer, a reach trigger for catching and eating, a hum while it walks, and a face that glows red when angry.
/// </summary>
public static class TeacherTemplate
{
    public const float BodyRadius = 0.35f;
    public const float BodyHeight = 1.9f;
    public const float ReachRadius = 0.75f;
    public const float StoppingDistance = 0.4f;

    /// <summary>The template of every teacher of the table, in its order.</summary>
    public static Dictionary<TeacherName, Template> ForEveryKind() => TeachersAttributes.Teachers.ToDictionary(t => t.Name, Create);

    public static Template Create(TeacherName name) =>
        Create(TeachersAttributes.Of(name) ?? throw new ArgumentException($"no teacher row named '{name}'", nameof(name)));

    /// <summary>A teacher of the kind the row describes: its model, speeds, tag and name.</summary>
    public static Template Create(TeacherEntry kind) => new(nameof(Teacher), root =>
    {
        var agent = WalkingBody.Build(root, new WalkingBody.Shape(kind.Tag, BodyRadius, BodyHeight, ReachRadius, StoppingDistance, 240f), Audio.GameClips.TeacherHum, 0.6f);
        var model = CharacterModels.Build(root.World, kind.Model, root.Transform);
        var skin = CharacterModels.LookOf(kind.Model).Skin;
        root.AddComponent<CatchOnContact>();
        var teacher = root.AddComponent<Teacher>();
        teacher.TeacherName = kind.Name;
        teacher.Kind = kind;
        teacher.animator = model.GetComponent<Animator>();
        teacher.Agent = agent;
        teacher.ChangeMat = true;
        teacher.Renderer = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Material == skin).ToList();
        teacher.AngryMat = SchoolMaterials.AngryGlow;
        teacher.Audio = root.GetComponent<SoundSource>();
        teacher.SpeedList = [.. kind.Speeds];
    });
}
