using System.Numerics;
using LastBell.Content.Characters;
using Platform.Animation;
using Platform.Audio;
using Platform.Objects;
using Platform.Physics;
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>
/// A tentacle trap as a level places it: the coiling model rising from the floor beside a grab volume wide enough to
/// reach across a corridor of four cells from its middle, with a wet squelch when it grabs.
/// </summary>
public static class TentacleTemplate
{
    public const char Symbol = '~';
    public const float GrabRadius = 2.0f;

    /// <summary>The model rises a little behind the grab point and curls forward over it.</summary>
    public static readonly Vector3 ModelOffset = new(0f, 0f, -0.9f);

    public static readonly IReadOnlyList<LevelSymbol> Symbols =
    [
        new(Symbol, "a tentacle trap that grabs the player who walks into its reach", cell =>
            cell.Root.World.Instantiate(Create(), cell.Holder("Traps").Transform, cell.Centre, null)),
    ];

    public static Template Create() => new(nameof(Tentacle), root =>
    {
        var model = CharacterModels.Build(root.World, CharacterModels.Tentacle, root.Transform);
        model.Transform.LocalPosition = ModelOffset;
        var grab = root.AddComponent<SphereCollider>();
        grab.IsTrigger = true;
        grab.Radius = GrabRadius;
        grab.Center = new Vector3(0f, 1f, 0f);
        var squelch = root.AddComponent<SoundSource>();
        squelch.Clip = ClipLibrary.Of(root.World).Get(ClipNames.TentacleSquelch);
        var tentacle = root.AddComponent<Tentacle>();
        tentacle.animator = model.GetComponent<Animator>();
        tentacle.Audio = squelch;
        tentacle.Model = model;
    });
}
