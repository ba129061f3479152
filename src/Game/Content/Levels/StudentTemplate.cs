using System.Numerics;
using LastBell.Attributes;
using LastBell.Content.Characters;
using Platform.Animation;
using Platform.Audio;
using Platform.Navigation;
using Platform.Objects;
using Platform.Physics;
using Platform.UI;
using LastBell.Types;
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>
/// A wandering student as the level places it: a playable character's model on a navigation agent, a body on the
/// characters' layer that opens doors, a reach volume for talking, quiet footsteps and a speech bubble over its head.
/// </summary>
public static class StudentTemplate
{
    public const float BodyRadius = 0.3f;
    public const float BodyHeight = 1.6f;
    public const float TalkReach = 1.4f;
    public const float WalkSpeed = 1.3f;
    public const float StoppingDistance = 0.4f;

    /// <summary>One student of every playable character, in the roster's order.</summary>
    public static List<Template> ForEveryCharacter() => [.. CharactersAttributes.Roster.Select(c => Create(c.Name))];

    public static Template Create(CharacterName character) => new(nameof(Student), root =>
    {
        var agent = WalkingBody.Build(root, new WalkingBody.Shape(Tags.STUDENT, BodyRadius, BodyHeight, TalkReach, StoppingDistance, 300f), ClipNames.Footsteps, 0.25f);
        agent.Speed = WalkSpeed;
        var model = CharacterModels.Build(root.World, character.ToString(), root.Transform);
        var bubble = SpeechBubble.Create(root.Transform, new Vector3(0f, CharacterModels.LookOf(character.ToString()).Height + 0.45f, 0f));
        var student = root.AddComponent<Student>();
        student.Character = character;
        student.animator = model.GetComponent<Animator>();
        student.Agent = agent;
        student.Audio = root.GetComponent<SoundSource>();
        student.DialogCanvas = bubble.GameObject;
        student.Text = bubble;
    });
}
