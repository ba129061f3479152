/*
 * Builds the character models in a bare world and checks that they agree with the code that
 * animates and colours them. Animator parameters are set by name and poses move joints by name, so
 * a mismatch is looked for here model by model. The material tests cover the override that
 * ModelBody lays over a whole body and then takes off again.
 */
using LastBell.Content.Characters;
using Platform.Animation;
using Platform.Objects;
using Platform.Rendering;
using static LastBell.Content.Characters.AnimatorParameters;

namespace Platform.Desktop.Tests;

public sealed class CharacterTests
{
    private static readonly string[] PlayerAndPhoto =
        [Forward, Right, Back, Left, Run, Strangled, Dance, Talk, Excited, Defeated, Flair, Suffle, Walk, OpenVault, Captured, Hang, Carry, Pull];

    /// <summary>
    /// Each model is paired with the parameters it must accept; extra ones are allowed. Vessa's
    /// list repeats Walk and Carry, which does no harm because only presence is checked.
    /// </summary>
    public static TheoryData<string, string[]> Models => new()
    {
        { "Pemmel", PlayerAndPhoto },
        { "Sorrin", PlayerAndPhoto },
        { "Ivaro", PlayerAndPhoto },
        { "Mibu", PlayerAndPhoto },
        { "Tobrek", PlayerAndPhoto },
        { "Vessa", [IsRunning, IsDancing, Walk, Carry, .. PlayerAndPhoto] },
        { "Marrick", [IsRunning, IsDancing, Walk, Carry] },
        { "Oswy", [IsRunning, IsDancing, Walk, Carry] },
        { CharacterModels.VessaHunter, [IsRunning] },
        { CharacterModels.Nyxa, [Walk, Run, Bite] },
        { CharacterModels.Tentacle, [Curl] },
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void Each_model_accepts_its_parameters_and_its_cycles_move_only_joints_it_has(string name, string[] parameters)
    {
        var world = TestWorlds.Create();
        var model = CharacterModels.Build(world, name);
        var controller = model.GetComponent<Animator>()!.Controller!;

        Assert.Equal(name, model.Name);
        Assert.All(parameters, p => Assert.True(controller.Has(p), $"{name} lacks {p}"));
        // The root is not among these names, so a cycle may move only joints below it.
        var joints = Descendants(model.Transform).Select(t => t.GameObject.Name).ToHashSet();
        var pose = new Pose();
        // Idle is appended because it is held apart from the cycles found through the parameters.
        foreach (var cycle in controller.Parameters.Select(controller.CycleOf).Append(controller.Idle))
        {
            // One pose serves all the cycles, so joints left from the previous one would otherwise
            // be checked again under this one.
            pose.Clear();
            cycle!(1.3f, pose);
            Assert.All(pose.Joints.Keys, joint => Assert.Contains(joint, joints));
        }
    }

    [Theory]
    [InlineData("Pemmel", 2)]
    [InlineData("Vessa", 2)]
    [InlineData(CharacterModels.Nyxa, 2)]
    [InlineData(CharacterModels.Tentacle, 1)]
    public void One_material_covers_the_whole_body_but_what_is_left_out_and_each_part_gets_its_own_back(string name, int leftOut)
    {
        var world = TestWorlds.Create();
        var model = CharacterModels.Build(world, name);
        var renderers = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // Remembered before the override, as the reference for checking that each part gets back
        // the very same material object.
        var own = renderers.ToDictionary(r => r, r => r.Material);
        var body = model.GetComponent<ModelBody>()!;
        var angry = Material.FromRgb(255, 0, 0);

        body.Material = angry;

        Assert.Equal(renderers.Count - leftOut, body.Renderers.Count);
        // Counted over all renderers, so an override that leaked onto a part left out would make
        // the numbers differ.
        Assert.Equal(body.Renderers.Count, renderers.Count(r => r.Material == angry));
        // Null lifts the override instead of assigning no material.
        body.Material = null;
        Assert.All(renderers, r => Assert.Same(own[r], r.Material));
    }

    [Fact]
    public void An_unknown_model_name_is_refused_before_anything_is_built()
    {
        var world = TestWorlds.Create();
        Assert.Throws<ArgumentException>(() => CharacterModels.Build(world, "Nobody"));
        // The name must be checked before the first object is created, or a refused build would
        // leave a stray root in the world.
        Assert.Empty(world.AllRoots());
    }

    /// <summary>
    /// Lists each child before its own descendants and leaves out the root it was given.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform root) =>
        root.Children.SelectMany(child => Descendants(child).Prepend(child));
}
