using System.Numerics;
using LastBell.Content.Characters;
using Platform.Animation;
using Platform.Audio;
using Platform.Navigation;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>
/// The hunter and the stalker as a level holds them: a model on a navigation agent with a solid body on the
/// characters' layer and a reach trigger; the stalker also carries its growl and the camera of its kill.
/// </summary>
public static class MonsterTemplates
{
    public const float BodyRadius = 0.4f;
    public const float ReachRadius = 0.8f;
    public const float StoppingDistance = 0.5f;

    /// <summary>The hunter's speed by finished tests: a walk at first, a stride that only a run outpaces at the end.</summary>
    public static readonly IReadOnlyList<float> HunterSpeeds = [2.6f, 2.8f, 3.0f, 3.2f, 3.4f, 3.6f, 3.8f, 4.0f, 4.2f, 4.4f];

    /// <summary>Where the kill camera looks from: in front of the stalker's face, turned back towards its maw.</summary>
    public static readonly Vector3 KillCameraOffset = new(0f, 1.95f, 2.1f);

    public static GameObject BuildHunter(GameObject parent, Vector3 position, IReadOnlyList<GameObject> circuit)
    {
        var root = Body(parent, nameof(LastBell.Gameplay.Vessa), position, CharacterModels.VessaHunter, ClipNames.Footsteps, out var agent, out var model);
        var skin = CharacterModels.LookOf(CharacterModels.VessaHunter).Skin;
        var hunter = root.AddComponent<LastBell.Gameplay.Vessa>();
        hunter.animator = model.GetComponent<Animator>();
        hunter.Agent = agent;
        hunter.PatroPoints = [.. circuit];
        root.GetComponent<Walker>()!.Points = [.. circuit];
        hunter.ChangeMat = true;
        hunter.Renderer = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Material == skin).ToList();
        hunter.HappyMat = skin;
        hunter.AngryMat = SchoolMaterials.AngryGlow;
        hunter.EmitState = true;
        hunter.SpeedList = [.. HunterSpeeds];
        hunter.Audio = root.GetComponent<SoundSource>();
        return root;
    }

    public static GameObject BuildStalker(GameObject parent, Vector3 position)
    {
        var root = Body(parent, nameof(Nyxa), position, CharacterModels.Nyxa, Audio.GameClips.StalkerGrowl, out var agent, out var model);
        agent.Speed = Nyxa.START_SPEED;
        var lens = new GameObject(root.World, "NyxaKillCamera", root.Transform);
        lens.Transform.LocalPosition = KillCameraOffset;
        lens.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, -0.06f, 0f);
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = Nyxa.START_FOV;
        camera.Depth = SchoolProps.LockerCameraDepth + 1;
        lens.SetActive(false);
        var stalker = root.AddComponent<Nyxa>();
        stalker.animator = model.GetComponent<Animator>();
        stalker.Agent = agent;
        stalker.Audio = root.GetComponent<SoundSource>();
        stalker.KillCamera = camera;
        return root;
    }

    private static GameObject Body(GameObject parent, string name, Vector3 position, string modelName, string clip, out NavigationAgent agent, out GameObject model)
    {
        var root = new GameObject(parent.World, name, parent.Transform);
        root.Transform.LocalPosition = position;
        var shape = new WalkingBody.Shape(Tags.VESSA, BodyRadius, CharacterModels.LookOf(modelName).Height, ReachRadius, StoppingDistance, 200f);
        agent = WalkingBody.Build(root, shape, clip, 0.8f);
        model = CharacterModels.Build(root.World, modelName, root.Transform);
        root.AddComponent<CatchOnContact>();
        return root;
    }
}
