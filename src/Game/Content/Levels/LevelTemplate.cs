using Content.PlayerSetup;
using Content.Screens;
using Platform.Diagnostics;
using Platform.Navigation;
using Platform.Objects;
using Types;
using Vessa;

namespace Content.Levels;

/// <summary>
/// Builds a school template from its level file: the building, doors, props, lights, markers and renderer groups,
/// and at the start the player and the level controller with the paper and teacher templates. A file that cannot be read gives a template that
/// shows the fault on screen instead of an empty school.
/// </summary>
public static class LevelTemplate
{
    public const string Folder = "Assets/Levels";
    public const string Extension = ".level";
    public const string BrokenTitle = "This school could not be built";
    public const string BrokenAdvice = "Its level file is damaged. Reinstall the game to repair it; your progress is safe.";

    /// <summary>The template of the level file at <paramref name="path"/>, relative to the program's folder.</summary>
    public static Template Load(string name, string path)
    {
        try
        {
            var level = LevelFileReader.ReadFile(Path.Combine(AppContext.BaseDirectory, path));
            return Create(level);
        }
        catch (LevelFileException exception)
        {
            Log.Error($"Level file could not be read: {exception.Message}");
            return Broken(name, exception.Message);
        }
    }

    public static Template Create(LevelFile level) => new(level.Name, root => Build(root, level));

    public static void Build(GameObject root, LevelFile level)
    {
        var atmosphere = root.AddComponent<LevelAtmosphere>();
        atmosphere.FogDensity = level.FogDensity;
        atmosphere.FogColour = level.FogColour;
        atmosphere.Ambient = level.Ambient;
        var surface = root.AddComponent<NavigationSurface>();
        SchoolShell.Build(root, level);
        var exit = SchoolDoors.Build(root, level);
        SchoolProps.Build(root, level);
        SchoolMarkers.Build(root, level);
        SchoolGroups.Build(root, level);
        BuildController(root, level, surface, exit);
        var (column, row) = Start(level);
        root.World.Instantiate(PlayerTemplate.Create(level.CellCentre(column, row)), root.Transform);
    }

    /// <summary>The cell of the start '@'.</summary>
    public static (int Column, int Row) Start(LevelFile level)
    {
        for (var row = 0; row < level.Rows; row++)
        {
            var column = level.Map[row].IndexOf(LevelSymbols.Start);
            if (column >= 0)
            {
                return (column, row);
            }
        }
        throw new LevelFileException(level.Source, 0, "the map has no start '@'");
    }

    private static void BuildController(GameObject root, LevelFile level, NavigationSurface surface, Door? exit)
    {
        var (column, row) = Start(level);
        var controllerObject = new GameObject(root.World, nameof(LevelController), root.Transform);
        controllerObject.Transform.LocalPosition = level.CellCentre(column, row);
        var controller = controllerObject.AddComponent<LevelController>();
        controller.ExitDoor = exit;
        controller.Mesh = surface;
        controller.PaperTemplate = PaperTemplate.Create();
        controller.VessaTemplate = TeacherTemplate.Create(TeacherName.Vessa);
        controller.MarrickTemplate = TeacherTemplate.Create(TeacherName.Marrick);
        controller.OswyTemplate = TeacherTemplate.Create(TeacherName.Oswy);
        controller.VendingTemplate = Pickups.VendingTemplate.Create();
        controller.CoinTemplate = Pickups.CoinTemplate.Create();
        controller.CoinPackTemplate = Pickups.CoinTemplate.CreatePack();
        foreach (var booster in Attributes.BoostersAttributes.Table)
        {
            controller.BoosterTemplates[booster.Name] = Pickups.BoosterTemplate.Create(booster.Name);
        }
    }

    private static Template Broken(string name, string problem) => new(name, root =>
        ErrorScreen.Build(root.World, BrokenTitle, BrokenAdvice, [problem]));
}
