using LastBell.Attributes;
using Platform.Animation;
using Platform.Objects;
using Platform.Runtime;

namespace LastBell.Content.Characters;

/// <summary>
/// The eleven character models. Each is an object named after the character with its feet at the origin, facing
/// +Z, carrying an <see cref="Animator"/> that accepts every parameter the game writes for that character and a
/// <see cref="Platform.Rendering.ModelBody"/> that swaps the material of its whole body.
/// </summary>
public static class CharacterModels
{
    public const string VessaHunter = "VessaHunter";
    public const string Nyxa = "Nyxa";
    public const string Tentacle = "Tentacle";

    /// <summary>The playable students, named by the roster.</summary>
    public static IReadOnlyList<string> Students { get; } = [.. CharactersAttributes.Roster.Select(c => c.Name.ToString())];

    public static IReadOnlyList<string> Teachers { get; } = [.. TeachersAttributes.Teachers.Select(t => t.Model).Distinct()];

    public static IReadOnlyList<string> All { get; } = [.. Students, .. Teachers, VessaHunter, Nyxa, Tentacle];

    public static GameObject Build(World world, string name, Transform? parent = null)
    {
        if (!All.Contains(name))
        {
            throw new ArgumentException($"no character model named '{name}'", nameof(name));
        }
        var root = GameObject.CreateHeld(world, name, parent);
        try
        {
            BuildInto(root, name);
        }
        finally
        {
            root.Release();
        }
        return root;
    }

    /// <summary>Builds into an existing (held) object, for templates that add their own components around the model.</summary>
    public static void BuildInto(GameObject root, string name)
    {
        if (name == Tentacle)
        {
            TentacleModel.Build(root);
            HumanoidBuilder.AddAnimator(root, TentacleModel.Controller);
            return;
        }
        HumanoidBuilder.Build(root, LookOf(name));
        HumanoidBuilder.AddAnimator(root, name == Nyxa ? StalkerCycles.Controller : HumanoidController.Instance);
    }

    /// <summary>The look of a humanoid model by its name.</summary>
    public static HumanoidLook LookOf(string name) => name switch
    {
        "Pemmel" => StudentLooks.Pemmel,
        "Sorrin" => StudentLooks.Sorrin,
        "Ivaro" => StudentLooks.Ivaro,
        "Mibu" => StudentLooks.Mibu,
        "Tobrek" => StudentLooks.Tobrek,
        "Vessa" => TeacherLooks.Vessa,
        "Marrick" => TeacherLooks.Marrick,
        "Oswy" => TeacherLooks.Oswy,
        VessaHunter => MonsterLooks.VessaHunter,
        Nyxa => MonsterLooks.Nyxa,
        _ => throw new ArgumentException($"no character model named '{name}'", nameof(name)),
    };
}
