using Content.PlayerSetup;
using Platform.Diagnostics;
using Platform.Navigation;
using Platform.Objects;
using Types;
using Vessa;

namespace Content.Levels;

/// <summary>
/// Builds a school template from its level file: the building, doors, props, lights, markers and renderer groups,
/// and at the start the player and the level controller with the paper and teacher templates. A file that cannot
/// be read gives a template whose building throws its fault, which the state machine shows in place of the school.
/// </summary>
public static class LevelTemplate
{
    public const string Folder = "Assets/Levels";
    public const string Extension = ".level";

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
            return new Template(name, _ => throw exception);
        }
    }

    public static Template Create(LevelFile level) => new(level.Name, root => Build(root, level));

    public static void Build(GameObject root, LevelFile level)
    {
        var atmosphere = root.AddComponent<LevelAtmosphere>();
        atmosphere.FogDensity = level.FogDensity;
        atmosphere.FogColour = level.FogColour;
        atmosphere.Ambient = level.Ambient;
        root.AddComponent<SchoolSounds>();
        var surface = root.AddComponent<NavigationSurface>();
        SchoolShell.Build(root, level);
        var exit = SchoolDoors.Build(root, level);
        SchoolCells.Build(root, level);
        SchoolGroups.Build(root, level);
        SchoolTriggers.Build(root, level);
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
        controller.TeacherTemplates = TeacherTemplate.ForEveryKind();
        controller.VendingTemplate = Pickups.VendingTemplate.Create();
        controller.CoinTemplate = Pickups.CoinTemplate.Create();
        controller.CoinPackTemplate = Pickups.CoinTemplate.CreatePack();
        foreach (var booster in Attributes.BoostersAttributes.Table)
        {
            controller.BoosterTemplates[booster.Name] = Pickups.BoosterTemplate.Create(booster.Name);
        }
    }
}
