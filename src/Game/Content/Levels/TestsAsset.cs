using LastBell.Content.Screens;
using Platform.Objects;
using Platform.Runtime;
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>The paper controller with the tests file; a damaged file is shown on screen, naming the file and the fault.</summary>
public static class TestsAsset
{
    public const string Path = "Assets/Tests/Tests.json";
    public const string BrokenTitle = "The tests file could not be read";
    public const string BrokenAdvice = "The tests it lacks are left out of the schools, and with none no school can start. Reinstall the game to repair it; your progress is safe.";

    public static PaperController Build(World world, string path = Path)
    {
        var holder = GameObject.CreateHeld(world, nameof(PaperController));
        var controller = holder.AddComponent<PaperController>();
        // Read now, not when the controller wakes: during the scene's building that comes too late to show.
        controller.Load(Read(world.Environment.AssetPath(path), path));
        holder.Release();
        var problems = controller.File is null ? [$"{path}: the file is missing."] : controller.Problems.ToList();
        if (problems.Count > 0)
        {
            ErrorScreen.Build(world, BrokenTitle, BrokenAdvice, problems);
        }
        return controller;
    }

    private static TextAsset? Read(string full, string path) =>
        System.IO.File.Exists(full) ? new TextAsset(path, System.IO.File.ReadAllText(full)) : null;
}
